using System.Diagnostics;
using System.Numerics;
using Blockyard.Benchmarks.Voxels;
using Blockyard.Engine;
using Blockyard.Engine.Raylib;
using Blockyard.Game.Common;
using Blockyard.Game.Damage;
using Blockyard.Game.Enemies;
using Blockyard.Game.Modes;
using Blockyard.Game.Players;
using Blockyard.Game.Scenes;

namespace Blockyard.Benchmarks.AI;

/// <summary>
/// The game scene in survival in the desktop window without vsync, the starting world, hours of a second: steady
/// frames by day once the world has settled (as the free build's steady frames), then at night with a wave (see
/// <see cref="WaveSizes"/>) chasing the player, who looks at them. The whole frame, and our C# share of it (every phase but the drawing).
/// </summary>
static class WaveWindowTiming
{
    const int SteadyFrames = 300;
    /// <summary>A whole night's enemies (four waves' worth at once), and a crowd of fifty.</summary>
    public static readonly int[] WaveSizes = [4 * EnemiesContent.UnitsPerSpawn, 50];
    public const string ChildCommand = "wave";

    /// <summary>The day's frames and a wave's of <paramref name="enemies"/>; of a wave other than a night's, its frame alone.</summary>
    public static void Run(int enemies)
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        if (WindowTiming.OpenHost() is not { } host) return;
        using (host)
        {
            CurrentWorldData.Shared.Value = "";
            GameModeData.Shared.Value = GameMode.Survival;
            ModesContent.HourDuration = 1f;
            GameScene.Register();
            var scene = SceneManager.LoadSceneNow(GameScene.BuildIndex);
            var probe = new SceneObject("WaveProbe").AddComponent<WaveProbe>();
            probe.panel = scene.FindObject("LoadingPanel")!;
            probe.size = enemies;
            host.Run(new RunLimit(Seconds: 120));
            if (probe.waveFrames.Count == 0) return;
            if (enemies != WaveSizes[0])
            {
                SceneTiming.Print($"wave_frame_{enemies}_ms", SceneTiming.Median(probe.waveFrames));
                SceneTiming.Print($"wave_frame_{enemies}_p95_ms", SceneTiming.Percentile(probe.waveFrames, 0.95));
                SceneTiming.Print($"wave_{enemies}_enemies", probe.enemies);
                return;
            }
            SceneTiming.Print("day_frame_ms", SceneTiming.Median(probe.dayFrames));
            SceneTiming.Print("day_cpu_ms", SceneTiming.Median(probe.dayCpu));
            SceneTiming.Print("wave_frame_ms", SceneTiming.Median(probe.waveFrames));
            SceneTiming.Print("wave_frame_p95_ms", SceneTiming.Percentile(probe.waveFrames, 0.95));
            SceneTiming.Print("wave_cpu_ms", SceneTiming.Median(probe.waveCpu));
            SceneTiming.Print("wave_enemies", probe.enemies);
        }
    }

    /// <summary>Times the day's steady frames, waits for the night's wave to be on its way, and times as many with it in view.</summary>
    sealed class WaveProbe : Behaviour
    {
        public SceneObject panel = null!;
        public readonly List<double> dayFrames = [], dayCpu = [], waveFrames = [], waveCpu = [];
        public int enemies, size;
        readonly Stopwatch clock = Stopwatch.StartNew();
        EnemySpawner? spawner;
        readonly FrameShare ours = new();
        double lastFrameAt, playableAt, waveFrom = double.MaxValue;
        int steady;

        protected override void Update()
        {
            double now = clock.Elapsed.TotalMilliseconds;
            if (panel.ActiveSelf) return;
            if (spawner is null)
            {
                Time.TargetFrameRate = 1_000_000;
                playableAt = Time.GameTime;
                ours.Start();
                spawner = SceneManager.ActiveScene!.Find<EnemySpawner>()!;
                spawner.unitsPerSpawn = size;
                // The player must outlive the timing: a game over would stop the enemies.
                var health = Player.instance!.GetComponent<PlayerHealth>()!;
                health.maxHealth = health.currentHealth = 1e9f;
            }
            else if (Time.GameTime - playableAt < WindowTiming.SettleSeconds) { }
            else if (steady < SteadyFrames && steady++ > 1)
            {
                dayFrames.Add(now - lastFrameAt);
                dayCpu.Add(ours.LastMs);
            }
            else if (spawner.spawnedEnemies.Count == size)
            {
                if (waveFrom == double.MaxValue) waveFrom = Time.GameTime + 2.0; // all on their way
                if (Time.GameTime >= waveFrom)
                {
                    LookAtTheWave();
                    waveFrames.Add(now - lastFrameAt);
                    waveCpu.Add(ours.LastMs);
                    if (waveFrames.Count >= SteadyFrames) GameLoop.RequestQuit();
                }
            }
            lastFrameAt = now;
        }

        void LookAtTheWave()
        {
            var alive = spawner!.spawnedEnemies.Where(e => e.IsAlive).ToList();
            enemies = alive.Count;
            var player = Player.instance!.Transform;
            var centre = alive.Aggregate(Vector3.Zero, (sum, e) => sum + e.Transform.Position) / Math.Max(1, alive.Count);
            var look = centre - player.Position;
            if (new Vector2(look.X, look.Z).Length() > 0.1f) player.Rotation = Euler.LookRotation(look with { Y = 0f });
        }
    }
}
