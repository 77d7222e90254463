using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Game.AI;
using Blockyard.Game.Common;
using Blockyard.Game.Content;
using Blockyard.Game.Players;
using Blockyard.Game.SceneCore;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Pets;

/// <summary>The player's pet in the game scene: a small dog of boxes that follows the player in every mode, tagged "Pet" for the ground trigger.</summary>
public static class PetsContent
{
    public const string PetTag = "Pet";

    /// <summary>
    /// Ahead of the player's start and to the right, well inside the view of a player facing +z: any nearer to the
    /// side, the dog stood at the edge of the view, half cut off and filling a corner of it.
    /// </summary>
    public static readonly Vector3 Place = GameSceneCore.SpawnPoint + new Vector3(2.5f, 0f, 3f);

    /// <summary>It stands this close to the player; a little nearer than the controller's default, as a dog keeps.</summary>
    const float StandingDistance = 4f;

    /// <summary>A touch faster than the player walks, so that it catches up.</summary>
    const float Speed = 5f;

    public static CraftAICharacterControl Add(GameSceneCore core)
    {
        var pet = new SceneObject("Pet", core.Entities.Transform) { Tag = PetTag, Layer = GameLayers.Beast };
        pet.Transform.Position = Place;
        var body = pet.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, 0.35f, 0f);
        body.Size = new Vector3(0.45f, 0.7f, 0.45f);
        pet.AddComponent<CharacterMotor>().Speed = Speed;
        CreatureModels.Pup(pet, new Material("Pet", Shading.Lit));
        var control = pet.AddComponent<CraftAICharacterControl>();
        control.isOwnedAnimal = true;
        control.startChaseDistance = StandingDistance;
        pet.AddComponent<SetDownOnGround>();
        return control;
    }
}
