using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Game.AI;
using Blockyard.Game.Common;
using Blockyard.Game.Content;
using Blockyard.Game.Modes;
using Blockyard.Game.Players;
using Blockyard.Game.SceneCore;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Enemies;

/// <summary>
/// The game scene's creatures: the night enemies (a template of each kind, their spawn points on open ground
/// round the starting house, and the spawner that sends them when the clock turns to night), and a few harmless
/// grazing beasts that wander near the house by day and night alike.
/// </summary>
public static class EnemiesContent
{
    /// <summary>Enemies per wave: four waves a night bring a dozen, a fight for one player rather than a massacre.</summary>
    public const int UnitsPerSpawn = 3;

    /// <summary>
    /// On open ground some way from the house (which stands at 1 to 7 on x and 2 to 8 on z): three in the far corners
    /// of the level yard round it, two on the higher land beyond its north side, where the yard's kerb is a single
    /// step (on the lower sides the land falls away two blocks at the kerb, more than an enemy climbs). Enemies walk
    /// straight at what they are after, so each point has open ground to the player's start and to the truck, within
    /// both kinds' start-chase distance, with neither the house nor the car in the way.
    /// </summary>
    public static readonly Vector3[] SpawnPoints =
    [
        new(17f, 0f, -8f), new(-9f, 0f, -8f), new(-9f, 0f, 16f), new(-7.5f, 0f, 22f), new(16.5f, 0f, 23f),
    ];

    public static readonly Vector3[] GrazerPlaces = [new(14f, 0f, -6f), new(-8f, 0f, -4f), new(16f, 0f, 14f), new(-8f, 0f, 16f)];

    /// <param name="clock">The day and night clock whose change to night starts the waves.</param>
    /// <param name="defended">What the enemies go for in object survival, if the scene has it.</param>
    public static EnemySpawner Add(GameSceneCore core, TimeOfDayManager clock, SceneObject? defended)
    {
        var material = new Material("Creatures", Shading.Lit);
        var container = new SceneObject("Enemies", core.Entities.Transform);
        var spawner = new SceneObject("EnemySpawner").AddComponent<EnemySpawner>();
        spawner.timeOfDayManager = clock;
        spawner.timeOfDayData = TimeOfDayData.Shared;
        spawner.gameModeData = GameModeData.Shared;
        spawner.enemyTemplates = [Template(EnemyKind.Brute, material, defended), Template(EnemyKind.Skulker, material, defended)];
        spawner.enemiesContainer = container.Transform;
        spawner.enemySpawnPoints = [.. SpawnPoints.Select(p => SpawnPoint(core, p))];
        spawner.unitsPerSpawn = UnitsPerSpawn;

        foreach (var place in GrazerPlaces) Grazer(core, material, place, defended);
        return spawner;
    }

    /// <summary>An inactive enemy of the kind, ready to be copied: its figure, body, motor, mind, blows and health, on the enemy layer.</summary>
    public static SceneObject Template(EnemyKind kind, Material material, SceneObject? defended)
    {
        var template = SceneObject.CreateTemplate(kind.Name);
        template.Layer = GameLayers.Enemy;
        Body(template, kind.Width, kind.Height);
        template.AddComponent<CharacterMotor>().Speed = kind.Speed;
        kind.Model(template, material);
        template.AddComponent<AIAttack>();
        var control = template.AddComponent<CraftAICharacterControl>();
        control.isEnemy = true;
        control.startChaseDistance = kind.StartChaseDistance;
        control.stopChaseDistance = kind.StopChaseDistance;
        control.hitsPerSecond = kind.HitsPerSecond;
        control.damagePerHit = kind.DamagePerHit;
        control.objectToDefend = defended?.Transform;
        template.AddComponent<EnemyHealth>().maxHealth = kind.MaxHealth;
        template.AddComponent<DestroyWhenFallen>().onlyDeactivate = false;
        template.SetActive(false);
        return template;
    }

    /// <summary>Set down on the ground under it when the world stands: the starting world's yard is not the generated terrain.</summary>
    static Transform SpawnPoint(GameSceneCore core, Vector3 at)
    {
        var point = new SceneObject("EnemySpawnPoint", core.Entities.Transform);
        point.Transform.Position = at;
        point.AddComponent<SetDownOnGround>();
        return point.Transform;
    }

    // Every character's target follows the mode, a grazer's too: in object survival it is the defended truck.
    static void Grazer(GameSceneCore core, Material material, Vector3 at, SceneObject? defended)
    {
        var grazer = new SceneObject("Grazer", core.Entities.Transform) { Layer = GameLayers.Beast };
        grazer.Transform.Position = at;
        Body(grazer, 0.7f, 1.1f);
        grazer.AddComponent<CharacterMotor>().Speed = 1.2f;
        CreatureModels.Grazer(grazer, material);
        var control = grazer.AddComponent<CraftAICharacterControl>();
        control.isWandering = true;
        control.objectToDefend = defended?.Transform;
        grazer.AddComponent<DestroyWhenFallen>();
        grazer.AddComponent<SetDownOnGround>();
    }

    static void Body(SceneObject owner, float width, float height)
    {
        var body = owner.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, height / 2f, 0f);
        body.Size = new Vector3(width, height, width);
    }
}
