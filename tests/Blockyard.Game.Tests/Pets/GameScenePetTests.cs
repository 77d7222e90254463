/*
 * Runs the loaded game scene frame by frame and checks where the pet stands after each change. The
 * one test goes through three stages in order, each starting from what the last one left: the
 * start, a player moved away, a pet dropped below the world. Pet and player are looked up once and
 * kept, so the pet that returns must be the same object, still active. The local
 * AssertNearOnTheGround closes the last two stages.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Rendering;
using Blockyard.Game.AI;
using Blockyard.Game.Common;
using Blockyard.Game.Pets;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Pets;

/// <summary>The pet in the real game scene: beside the player at the start, after the player across the yard, and back from a fall.</summary>
public sealed class GameScenePetTests
{
    [Fact]
    public void The_pet_follows_the_player_across_the_yard_and_after_a_fall_out_of_the_world_is_put_back_and_follows_again()
    {
        using var game = new GameSceneRun(mode: GameMode.Survival);
        var scene = game.LoadUntilPlayable();
        var pet = scene.FindAll<CraftAICharacterControl>().Single(c => c.isOwnedAnimal);
        var player = scene.FindObject("Player")!.Transform;
        Assert.Equal(PetsContent.PetTag, pet.SceneObject.Tag);
        GameSceneRun.Frames(30);
        Assert.True(Vector3.Distance(pet.Transform.Position, player.Position) < 6f, "not beside the player at the start");
        // In plain view of a 16:9 window, whole and not up against the lens.
        var camera = Camera.Main!;
        var view = new ViewProjection(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, 16f / 9f, camera.NearClip, camera.FarClip);
        Assert.True(Vector3.Distance(camera.Transform.Position, pet.Transform.Position) > 2.5f, "the pet starts right at the camera");
        // Four corners of a box 0.6 wide and 0.7 high standing on the pet's position: two at the
        // bottom on one diagonal, two at the top on the other, so each upright edge is sampled
        // once.
        foreach (var corner in (Vector3[])[new(-0.3f, 0f, -0.3f), new(0.3f, 0f, 0.3f), new(0.3f, 0.7f, -0.3f), new(-0.3f, 0.7f, 0.3f)])
        {
            var device = view.ToDevice(pet.Transform.Position + corner);
            Assert.True(device is { X: > -0.9f and < 0.9f, Y: > -0.9f and < 0.9f }, $"the pet's corner {corner} is at {device} on the screen, not inside it");
        }

        // The player steps across the yard; the pet catches up, on the ground.
        player.Position = new Vector3(-6f, player.Position.Y, 12f);
        GameSceneRun.Frames(8 * 60);
        AssertNearOnTheGround("after a walk");

        // Only the pet is moved. It has to rise from -8 to above 40 within 60 frames, which means
        // being placed there, not walking.
        pet.Transform.Position = new Vector3(10.3f, -8f, 20.7f);
        GameSceneRun.Frames(60);
        Assert.True(pet.Transform.Position.Y > 40f, $"not put back: at {pet.Transform.Position}");
        Assert.True(pet.SceneObject.ActiveSelf);
        GameSceneRun.Frames(12 * 60);
        AssertNearOnTheGround("after the fall");

        // Measures distance across the ground only, so a difference in height does not count.
        void AssertNearOnTheGround(string when)
        {
            var p = pet.Transform.Position;
            Assert.True(new Vector2(p.X - player.Position.X, p.Z - player.Position.Z).Length() < 5f, $"{when}: the pet at {p}, the player at {player.Position}");
            Assert.True(World.instance!.GetWorldBlock(p - new Vector3(0f, 0.5f, 0f))!.isSolid, $"{when}: the pet not on the ground at {p}");
            Assert.IsType<AnimalIdle>(pet.currentState);
        }
    }
}
