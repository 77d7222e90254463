using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Characters;
using Blockyard.Game.Common;
using Blockyard.Game.Content;
using Blockyard.Game.Modes;
using Blockyard.Game.Players;
using Blockyard.Game.SceneCore;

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
    /// On open ground in a ring of 24 round the spot between the player's start and the house (which stands at 0 to
    /// 9 on x and z): some way off, and all within the distance at which both kinds start chasing someone there.
    /// </summary>
    public static readonly Vector3[] SpawnPoints =
    [
        new(28.5f, 0f, 0f), new(16.5f, 0f, 20.8f), new(-7.5f, 0f, 20.8f), new(-19.5f, 0f, 0f), new(-7.5f, 0f, -20.8f), new(16.5f, 0f, -20.8f),
    ];

    public static readonly Vector3[] GrazerPlaces = [new(16f, 0f, -10f), new(-10f, 0f, -8f), new(18f, 0f, 16f), new(-12f, 0f, 18f)];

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

        foreach (var place in GrazerPlaces) Grazer(core, material, place);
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

    static Transform SpawnPoint(GameSceneCore core, Vector3 at)
    {
        var point = new SceneObject("EnemySpawnPoint");
        point.Transform.Position = at;
        core.SetDownOnTerrain(point);
        return point.Transform;
    }

    static void Grazer(GameSceneCore core, Material material, Vector3 at)
    {
        var grazer = new SceneObject("Grazer", core.Entities.Transform);
        grazer.Transform.Position = at;
        Body(grazer, 0.7f, 1.1f);
        grazer.AddComponent<CharacterMotor>().Speed = 1.2f;
        CreatureModels.Grazer(grazer, material);
        grazer.AddComponent<CraftAICharacterControl>().isWandering = true;
        grazer.AddComponent<DestroyWhenFallen>();
        core.SetDownOnTerrain(grazer);
    }

    static void Body(SceneObject owner, float width, float height)
    {
        var body = owner.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, height / 2f, 0f);
        body.Size = new Vector3(width, height, width);
    }
}
