using System.Diagnostics;
using System.Numerics;
using Blockyard.Benchmarks.Voxels;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Storage;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Common;
using Blockyard.Game.Scenes;

namespace Blockyard.Benchmarks.Editing;

/// <summary>
/// Building in the desktop window without vsync: a saved world in free build, the player standing and looking at
/// the ground before them, breaking the block there and placing it back by turns every 0.3 s for a minute, so that
/// the chunk's saves (every three seconds) and the journal's records run as they do while a player builds. Every
/// frame of the minute is timed; the 99th percentile says how far the worst of them stand above the median. The
/// showing of each (the driver's finishing and handing over the picture) is timed apart, and the main thread's
/// garbage and young collections over the minute counted, to tell a slow frame of ours from one of the machine's.
/// </summary>
static class BuildWindowTiming
{
    public const string ChildCommand = "build";
    const double Minute = 60.0;
    const float ClickSeconds = 0.3f;

    public static void Run()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        var folder = Directory.CreateTempSubdirectory("blockyard-build-").FullName;
        try
        {
            DataPaths.PersistentDataPath = folder;
            if (WindowTiming.OpenHost() is not { } host) return;
            using (host)
            {
                CurrentWorldData.Shared.Value = "Building";
                GameScene.Register();
                var scene = SceneManager.LoadSceneNow(GameScene.BuildIndex);
                var probe = new SceneObject("BuildProbe").AddComponent<BuildProbe>();
                probe.panel = scene.FindObject("LoadingPanel")!;
                probe.host = host;
                host.Run(new RunLimit(Seconds: 3 * Minute));
                if (probe.frames.Count == 0) return;
                SceneTiming.Print("build_frame_ms", SceneTiming.Median(probe.frames));
                SceneTiming.Print("build_frame_p99_ms", SceneTiming.Percentile(probe.frames, 0.99));
                SceneTiming.Print("build_present_ms", SceneTiming.Median(probe.presents));
                SceneTiming.Print("build_present_p99_ms", SceneTiming.Percentile(probe.presents, 0.99));
                SceneTiming.Print("build_gen0_collections", probe.collections);
                SceneTiming.Print("build_alloc_kb_per_frame", probe.allocatedBytes / 1024.0 / probe.frames.Count);
                SceneTiming.Print("build_clicks", probe.clicks);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Once the world has settled, looks down before the player and clicks the two buttons by turns, timing every frame.</summary>
    sealed class BuildProbe : Behaviour
    {
        const int RoomForFrames = 200_000;

        public SceneObject panel = null!;
        public DesktopHost host = null!;
        // Room for a minute of frames made beforehand: growing the lists during it would be garbage of the timing's own.
        public readonly List<double> frames = new(RoomForFrames);
        // What the showing of each timed frame took, and what the main thread allocated and collected meanwhile.
        public readonly List<double> presents = new(RoomForFrames);
        public long allocatedBytes;
        public int clicks, collections;
        long allocatedAtStart;
        int collectionsAtStart;
        readonly Stopwatch clock = Stopwatch.StartNew();
        readonly ScriptedInput input = new();
        double playableAt = double.NaN, startedAt, lastFrameAt, nextClickAt;

        protected override void Update()
        {
            double now = clock.Elapsed.TotalMilliseconds;
            if (panel.ActiveSelf) return;
            if (double.IsNaN(playableAt))
            {
                playableAt = Time.GameTime;
                Time.TargetFrameRate = 1_000_000;
            }
            else if (Time.GameTime - playableAt < WindowTiming.SettleSeconds) { }
            else if (startedAt == 0)
            {
                var player = SceneManager.ActiveScene!.FindObject("Player")!;
                player.GetComponent<FirstPersonWalker>()!.Enabled = false;
                Camera.Main!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f);
                InputSystem.Source = input;
                InputSystem.PointerLocked = true;
                startedAt = now;
                nextClickAt = Time.GameTime;
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                collectionsAtStart = GC.CollectionCount(0);
            }
            else if (now - startedAt < Minute * 1000)
            {
                frames.Add(now - lastFrameAt);
                presents.Add(host.PresentMilliseconds);
                if (Time.GameTime >= nextClickAt)
                {
                    input.Click(clicks++ % 2);
                    nextClickAt += ClickSeconds;
                }
            }
            else if (!GameLoop.QuitRequested)
            {
                allocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
                collections = GC.CollectionCount(0) - collectionsAtStart;
                GameLoop.RequestQuit();
            }
            lastFrameAt = now;
        }
    }
}
