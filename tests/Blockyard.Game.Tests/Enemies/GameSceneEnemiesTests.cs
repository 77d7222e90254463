/*
 * Plays the game scene in simulated time to check who spawns, whom it goes after and when it
 * disappears in each of three game modes. A test builds a GameSceneRun for its mode, adjusts hour
 * length and random seed where it needs to, and only then loads, since loading already steps
 * frames. From there UntilDayTime and GameSceneRun.Frames move the clock, and assertions read the
 * live scene. The day time, the world, the hour length and the random source are static state, so
 * one run must be disposed before the next starts.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.AI;
using Blockyard.Game.Common;
using Blockyard.Game.Damage;
using Blockyard.Game.Enemies;
using Blockyard.Game.Modes;
using Blockyard.Game.Vehicles;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Enemies;

/// <summary>The night enemies and the grazing beasts in the real game scene, with hours of a second.</summary>
public sealed class GameSceneEnemiesTests
{
    /// <summary>
    /// Steps nothing if the wanted time already holds. Otherwise it gives up after 3600 frames, 60
    /// simulated seconds: 60 game hours at an HourDuration of 1, 30 at 2. The closing assertion
    /// turns running out of frames into a failure.
    /// </summary>
    static void UntilDayTime(DayTime wanted)
    {
        for (int frames = 0; TimeOfDayData.Shared.Value != wanted && frames < 60 * 60; frames++) GameLoop.Step(1 / 60f);
        Assert.Equal(wanted, TimeOfDayData.Shared.Value);
    }

    [Fact]
    public void In_survival_a_wave_of_each_kind_s_enemies_comes_down_on_the_terrain_at_nightfall_goes_for_the_player_and_is_gone_at_daybreak()
    {
        using var game = new GameSceneRun(mode: GameMode.Survival);
        ModesContent.HourDuration = 1f;
        GameRandom.Seed(5);
        var scene = game.LoadUntilPlayable();
        var spawner = scene.Find<EnemySpawner>()!;

        UntilDayTime(DayTime.Night);
        GameSceneRun.Frames(EnemiesContent.UnitsPerSpawn);
        // The copy keeps hold of these enemies, so their destruction can still be checked after
        // daybreak whatever happens to the spawner's own list.
        var wave = spawner.spawnedEnemies.ToArray();
        Assert.Equal(EnemiesContent.UnitsPerSpawn, wave.Length);
        GameSceneRun.Frames(3 * 60);

        foreach (var enemy in wave)
        {
            Assert.Equal(GameLayers.Enemy, enemy.Layer);
            Assert.True(enemy.ActiveInHierarchy);
            Assert.NotNull(enemy.GetComponent<EnemyHealth>());
            // Standing on the blocks, or lifted a little on its way up a step: never inside them, never fallen through.
            var feet = enemy.Transform.Position;
            var world = World.instance!;
            Assert.False(world.GetWorldBlock(feet + new Vector3(0f, 0.5f, 0f))!.isSolid, $"{enemy.Name} inside the ground at {feet}");
            // Two depths are probed to allow for a step. With the ground's top at 10, feet at 10
            // find it at 9.5; feet lifted to 10.6 probe air at 10.1 but solid ground at 9.1.
            Assert.True(world.GetWorldBlock(feet - new Vector3(0f, 0.5f, 0f))!.isSolid || world.GetWorldBlock(feet - new Vector3(0f, 1.5f, 0f))!.isSolid,
                $"{enemy.Name} above nothing at {feet}");
            // After three seconds some may have reached the player already, so attacking counts as
            // well as chasing.
            Assert.True(enemy.GetComponent<CraftAICharacterControl>()!.currentState is Chase or Attack, $"{enemy.Name} is not after the player");
        }

        UntilDayTime(DayTime.Day);
        GameSceneRun.Frames(1);
        Assert.All(wave, e => Assert.True(e.IsDestroyed));
        Assert.Empty(scene.FindAll<EnemyHealth>());
    }

    [Fact]
    public void In_object_survival_they_go_for_the_truck_and_not_for_the_player_standing_closer()
    {
        using var game = new GameSceneRun(mode: GameMode.ObjectSurvival);
        ModesContent.HourDuration = 2f;
        GameRandom.Seed(3);
        var scene = game.LoadUntilPlayable();
        var truck = scene.Find<TruckHealth>()!;
        var player = scene.Find<PlayerHealth>(includeInactive: true)!;
        scene.Find<DriveVehicle>(includeInactive: true)!.GetOutVehicle();
        var spawner = scene.Find<EnemySpawner>()!;

        UntilDayTime(DayTime.Night);
        // The player stands in the enemies' way, nearer to each of them than the truck is.
        for (int frames = 0; truck.currentHealth == truck.maxHealth && frames < 40 * 60; frames++)
        {
            // Redone before every step, as the enemy walks. With the enemy at 0 and the truck at
            // 20 along a line, the player stands at 6.
            if (spawner.spawnedEnemies.FirstOrDefault(e => e.IsAlive) is { } first)
                player.Transform.Position = Vector3.Lerp(first.Transform.Position, truck.Transform.Position, 0.3f) with { Y = first.Transform.Position.Y + 3f };
            GameLoop.Step(1 / 60f);
        }

        Assert.True(truck.currentHealth < truck.maxHealth, "the truck was never hit");
        Assert.Equal(player.maxHealth, player.currentHealth);
        Assert.All(spawner.spawnedEnemies.Where(e => e.IsAlive), e => Assert.Same(truck.Transform, e.GetComponent<CraftAICharacterControl>()!.targetTransform));
    }

    [Fact]
    public void Grazing_beasts_wander_by_day_in_free_build_and_no_enemy_comes_at_night()
    {
        using var game = new GameSceneRun(mode: GameMode.FreeBuild);
        ModesContent.HourDuration = 1f;
        var scene = game.LoadUntilPlayable();
        var grazers = scene.FindAll<CraftAICharacterControl>().Where(c => c.isWandering).ToArray();
        Assert.Equal(EnemiesContent.GrazerPlaces.Length, grazers.Length);
        // ToArray reads the positions now; a lazy query would read them after the walk and find no
        // distance covered.
        var start = grazers.Select(g => g.Transform.Position).ToArray();

        GameSceneRun.Frames(8 * 60);
        Assert.All(grazers, g => Assert.IsType<Wandering>(g.currentState));
        Assert.All(grazers.Zip(start), pair => Assert.True(Vector3.Distance(pair.First.Transform.Position, pair.Second) > 1f));

        UntilDayTime(DayTime.Night);
        GameSceneRun.Frames(60);
        Assert.Empty(scene.FindAll<EnemyHealth>());
    }

    [Theory]
    [InlineData(GameMode.Survival)]
    [InlineData(GameMode.ObjectSurvival)]
    public void Grazing_beasts_wander_in_the_survival_modes_too(GameMode mode)
    {
        using var game = new GameSceneRun(mode: mode);
        var scene = game.LoadUntilPlayable();
        var grazers = scene.FindAll<CraftAICharacterControl>().Where(c => c.isWandering).ToArray();
        var start = grazers.Select(g => g.Transform.Position).ToArray();

        GameSceneRun.Frames(8 * 60);
        Assert.All(grazers, g => Assert.IsType<Wandering>(g.currentState));
        Assert.All(grazers.Zip(start), pair => Assert.True(Vector3.Distance(pair.First.Transform.Position, pair.Second) > 1f));
        // Logged fills from the run's construction on, so messages written during loading count
        // too.
        Assert.DoesNotContain(game.Logged, line => line.Contains(nameof(CraftAICharacterControl)));
    }
}
