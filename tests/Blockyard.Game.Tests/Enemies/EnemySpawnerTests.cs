/*
 * Checks when enemies are spawned, switched on and removed, by running the spawner against a fast
 * clock in an empty scene. The constructor gives the clock and the spawner the same TimeOfDayData,
 * so nightfall reaches the spawner through it, and each test sets the game mode before stepping to
 * nightfall. Time is moved with GameLoop.Step in fixed steps, which makes the expected counts
 * exact to the frame. The loop is static and shared between tests, so it is reset before and after
 * each.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Common;
using Blockyard.Game.Enemies;
using Blockyard.Game.Modes;

namespace Blockyard.Game.Tests.Enemies;

public sealed class EnemySpawnerTests : IDisposable
{
    /// <summary>
    /// Twenty frames make a second, which is also an hour on this clock.
    /// </summary>
    const float Frame = 0.05f;

    readonly TimeOfDayData time = new();
    readonly GameModeData mode = new();
    readonly EnemySpawner spawner;
    readonly Transform container;
    readonly Transform[] points;

    /// <summary>A clock of one-second hours two hours before nightfall, and a spawner of three kinds at two points.</summary>
    public EnemySpawnerTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        SceneManager.CreateEmptyScene();
        var clock = new SceneObject("Clock").AddComponent<TimeOfDayManager>();
        clock.timeData = time;
        clock.hourDuration = 1f;
        clock.currentTime = 20;
        container = new SceneObject("Enemies").Transform;
        points = [Point(new Vector3(10f, 5f, 0f)), Point(new Vector3(-10f, 6f, 3f))];
        spawner = new SceneObject("EnemySpawner").AddComponent<EnemySpawner>();
        spawner.timeOfDayManager = clock;
        spawner.timeOfDayData = time;
        spawner.gameModeData = mode;
        spawner.enemyTemplates = [Template("A"), Template("B"), Template("C")];
        spawner.enemiesContainer = container;
        spawner.enemySpawnPoints = points;
        spawner.spawnInterval = 3f;
        spawner.unitsPerSpawn = 4;
    }

    public void Dispose() => GameLoop.Reset();

    static Transform Point(Vector3 at)
    {
        var point = new SceneObject("SpawnPoint").Transform;
        point.Position = at;
        return point;
    }

    /// <summary>
    /// The template is switched off and turned by one radian, so the wave test can tell that a
    /// spawned enemy is switched on by the spawner and does not keep its template's rotation.
    /// </summary>
    static SceneObject Template(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        template.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// Returns on the very frame that night falls, when a survival mode has already placed its
    /// first enemy. If it is night already, no frame is run.
    /// </summary>
    void UntilNightfall()
    {
        while (time.Value == DayTime.Day) GameLoop.Step(Frame);
    }

    static void Frames(int count)
    {
        for (int i = 0; i < count; i++) GameLoop.Step(Frame);
    }

    [Theory]
    [InlineData(GameMode.FreeBuild, 0)]
    [InlineData(GameMode.Survival, 16)]
    [InlineData(GameMode.ObjectSurvival, 16)]
    public void Waves_come_through_the_night_in_the_two_survival_modes_only(GameMode gameMode, int spawnedByDawn)
    {
        mode.Value = gameMode;
        UntilNightfall();
        int max = 0;
        while (time.Value == DayTime.Night)
        {
            // Read during the night because daybreak empties the list. A wave with its pause takes
            // 64 frames, so waves start at frames 0, 64, 128 and 192 of the night's 240: four
            // waves of four make 16.
            max = Math.Max(max, spawner.spawnedEnemies.Count);
            GameLoop.Step(Frame);
        }

        // A night of twelve one-second hours: waves at its start and every three seconds (and four frames) after.
        Assert.Equal(spawnedByDawn, max);
        Assert.Equal(0, container.ChildCount);
    }

    [Fact]
    public void A_wave_places_one_enemy_per_frame_from_the_frame_night_falls_and_all_are_on_a_second_later()
    {
        mode.Value = GameMode.Survival;
        UntilNightfall();
        var counts = new List<int> { spawner.spawnedEnemies.Count };
        for (int i = 0; i < 5; i++)
        {
            Frames(1);
            counts.Add(spawner.spawnedEnemies.Count);
        }
        Assert.Equal([1, 2, 3, 4, 4, 4], counts);
        var enemies = spawner.spawnedEnemies.ToArray();
        foreach (var enemy in enemies)
        {
            Assert.True(enemy.ActiveSelf);
            Assert.Same(container, enemy.Transform.Parent);
            Assert.Contains(points, p => p.Position == enemy.Transform.Position);
            Assert.Equal(Quaternion.Identity, enemy.Transform.Rotation);
        }

        // Something switched one off and took another away before the wave's second was up.
        enemies[0].SetActive(false);
        SceneObject.Destroy(enemies[1]);
        Frames(18); // the wave ended four frames after nightfall: not yet a second ago
        Assert.False(enemies[0].ActiveSelf);
        // Frame 24 after nightfall: five were run above, then 18, then this one. The wave ended at
        // frame 4, so its second of 20 frames is up now.
        Frames(1);

        Assert.True(enemies[0].ActiveSelf);
        Assert.True(enemies[1].IsDestroyed);
        Assert.All(enemies.Skip(2), e => Assert.True(e.ActiveSelf));
    }

    [Fact]
    public void Daybreak_stops_the_waves_and_takes_every_spawned_enemy_away_and_the_next_night_starts_afresh()
    {
        mode.Value = GameMode.Survival;
        UntilNightfall();
        Frames(70); // two waves
        var night = spawner.spawnedEnemies.ToArray();
        Assert.Equal(8, night.Length);
        SceneObject.Destroy(night[0]); // killed and gone

        while (time.Value == DayTime.Night) GameLoop.Step(Frame);
        Frames(1);
        Assert.All(night, e => Assert.True(e.IsDestroyed));
        Assert.Empty(spawner.spawnedEnemies);

        Frames(20 * 10); // the day: ten hours
        Assert.Empty(spawner.spawnedEnemies);
        UntilNightfall();
        Frames(5);
        // Exactly one wave: an old list carried over would give more, and an old pause still
        // running would give fewer.
        Assert.Equal(4, spawner.spawnedEnemies.Count);
        Assert.Equal(4, container.ChildCount);
    }

    [Fact]
    public void Each_enemy_draws_its_spawn_point_first_then_its_template()
    {
        mode.Value = GameMode.Survival;
        spawner.unitsPerSpawn = 30;
        GameRandom.Seed(42);
        var dice = new Random(42);
        // Equal seeds let dice foretell the spawner's draws as long as both draw in the same
        // order: a point out of two, then a template out of three. An extra or swapped draw in the
        // spawner would put the two out of step.
        var expected = Enumerable.Range(0, 30).Select(_ => (dice.Next(0, 2), dice.Next(0, 3))).ToArray();

        UntilNightfall();
        Frames(30);

        var names = new[] { "A", "B", "C" };
        var drawn = spawner.spawnedEnemies
            .Select(e => (Array.FindIndex(points, p => p.Position == e.Transform.Position), Array.IndexOf(names, e.Name)))
            .ToArray();
        Assert.Equal(expected, drawn);
        Assert.Equal(6, drawn.Distinct().Count());
    }
}
