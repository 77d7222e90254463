using System.Diagnostics;
using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Storage;
using Blockyard.Game.Ads;
using Blockyard.Game.Common;
using Blockyard.Game.Scenes;
using Blockyard.Game.Vehicles;
using Blockyard.Game.Voxels;

namespace Blockyard.Benchmarks.Voxels;

/// <summary>
/// The game scene in the desktop window without vsync, each start in a fresh process (cold, as a player starts it):
/// the time from its start to the loading panel hidden, the process's resident memory then, and steady frames of
/// the player standing in the full world once it has settled, every one shown: the whole frame (present included),
/// our C# share of it (logic and the renderer's collecting and sorting, not the GPU driver's work), the GPU memory
/// of the meshes and the quads of the world; then as many frames again of the player driving the nearest car forth and
/// back; then the time to playable of the same world loaded once more in the same process.
/// </summary>
static class WindowTiming
{
    const int SteadyFrames = 300;
    /// <summary>
    /// Game seconds the world is left to settle before the steady frames: the chunks grow into place in a quarter
    /// second after the panel goes, and the parked cars ride out that rise on their springs for about a second more.
    /// </summary>
    public const double SettleSeconds = 2.0;
    /// <summary>Frames of each pedal, forth then back: the car never reaches the ends of the yard.</summary>
    const int PedalFrames = 90;

    /// <summary>The figures of a start in a child process, name=value each; none when no window opens there.</summary>
    public static Dictionary<string, double>? InChild(string? dataFolder = null, string worldName = "")
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (!Environment.ProcessPath!.EndsWith("Blockyard.Benchmarks", StringComparison.Ordinal))
            start.ArgumentList.Add(typeof(WindowTiming).Assembly.Location);
        foreach (var arg in (string[])["window", dataFolder ?? "", worldName]) start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        var errors = new List<string>();
        child.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lock (errors) errors.Add(line); };
        child.BeginErrorReadLine();
        var figures = new Dictionary<string, double>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            var parts = line.Split('=');
            if (parts.Length == 2 && double.TryParse(parts[1], CultureInfo.InvariantCulture, out var value)) figures[parts[0]] = value;
            else Console.Error.WriteLine(line);
        }
        child.WaitForExit();
        if (figures.Count > 0) return figures;
        Console.Error.WriteLine($"The window start exited with {child.ExitCode} and no figures:");
        lock (errors) foreach (var line in errors.TakeLast(20)) Console.Error.WriteLine(line);
        return null;
    }

    /// <summary>An address no configuration server answers: one listening on the game's default address would bring ads.</summary>
    public const string NoConfigurationUrl = "http://127.0.0.1:9/FOLDER_NAME/data.json";

    /// <summary>The desktop window without vsync, and no configuration server; none, said on the error stream, where no window opens.</summary>
    public static DesktopHost? OpenHost()
    {
        AdSettings.ConfigurationUrl = NoConfigurationUrl;
        try
        {
            return new DesktopHost(new DesktopOptions("Blockyard benchmark", VSync: false));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"No window timings: {e.Message}");
            return null;
        }
    }

    /// <summary>The child's side: one start, its figures printed.</summary>
    public static void Run(string dataFolder, string worldName)
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        if (dataFolder.Length > 0) DataPaths.PersistentDataPath = dataFolder;
        if (OpenHost() is not { } host) return;
        using (host)
        {
            CurrentWorldData.Shared.Value = worldName;
            GameScene.Register();
            var clock = Stopwatch.StartNew();
            var probe = PlayableProbe.In(SceneManager.LoadSceneNow(GameScene.BuildIndex), clock, steady: true);
            PlayableProbe? again = null;
            // Then the same world once more in this process, as a player's next world of a session: by then the
            // runtime is counting calls for its optimised code, which a first start never meets.
            probe.done = () =>
            {
                SceneManager.SceneLoaded += Loaded;
                clock.Restart();
                SceneManager.LoadScene(GameScene.BuildIndex);
            };
            void Loaded(Scene scene)
            {
                SceneManager.SceneLoaded -= Loaded;
                again = PlayableProbe.In(scene, clock, steady: false);
            }
            host.Run(new RunLimit(Seconds: 300));
            if (probe.playableMs is not { } playable) return;
            SceneTiming.Print("playable_ms", playable);
            SceneTiming.Print("rss_mb", probe.residentMb);
            SceneTiming.Print("steady_frame_ms", SceneTiming.Median(probe.wholeFrames));
            SceneTiming.Print("steady_cpu_ms", SceneTiming.Median(probe.cpuFrames));
            SceneTiming.Print("steady_draw_prep_ms", SceneTiming.Median(probe.prepFrames));
            SceneTiming.Print("driving_frame_ms", SceneTiming.Median(probe.drivingWholeFrames));
            SceneTiming.Print("driving_cpu_ms", SceneTiming.Median(probe.drivingCpuFrames));
            SceneTiming.Print("gpu_mesh_mb", probe.gpuMeshMb);
            SceneTiming.Print("world_quads", probe.worldQuads);
            if (again?.playableMs is { } playableAgain) SceneTiming.Print("playable_again_ms", playableAgain);
        }
    }

    /// <summary>
    /// Notes the first frame that finds the loading panel hidden. A steady probe then lifts the frame cap so that
    /// every frame is shown at once, lets the world settle, times the steady ones standing, gets the player into the
    /// nearest car and times as many working its pedals, notes the world's meshes and hands over to
    /// <see cref="done"/>; any other probe ends the run at once.
    /// </summary>
    sealed class PlayableProbe : Behaviour
    {
        SceneObject panel = null!;
        Stopwatch clock = null!;
        RaylibRenderer renderer = null!;
        bool steady;
        public Action done = GameLoop.RequestQuit;
        public double? playableMs;
        public double residentMb;
        public double gpuMeshMb;
        public int worldQuads;
        public readonly List<double> wholeFrames = [];
        public readonly List<double> cpuFrames = [];
        // The renderer's own share of each steady frame: what to draw, found and sorted.
        public readonly List<double> prepFrames = [];
        public readonly List<double> drivingWholeFrames = [];
        public readonly List<double> drivingCpuFrames = [];
        readonly ScriptedInput pedals = new();
        IInputSource? player;
        int steadyFrame;
        double playableAtGameTime;
        readonly FrameShare ours = new();
        double lastFrameAt;

        /// <summary>A probe of the game scene just loaded, timed from the clock's start.</summary>
        public static PlayableProbe In(Scene scene, Stopwatch clock, bool steady)
        {
            var probe = new SceneObject("PlayableProbe").AddComponent<PlayableProbe>();
            probe.panel = scene.FindObject("LoadingPanel")!;
            probe.clock = clock;
            probe.renderer = (RaylibRenderer)GameLoop.Renderer!;
            probe.steady = steady;
            return probe;
        }

        protected override void Update()
        {
            if (panel.ActiveSelf) return;
            double now = clock.Elapsed.TotalMilliseconds;
            if (playableMs is null && !steady)
            {
                playableMs = now;
                GameLoop.RequestQuit();
            }
            else if (playableMs is null)
            {
                playableMs = now;
                residentMb = Environment.WorkingSet / (1024.0 * 1024.0);
                // A cap this high shows every frame and never waits.
                Time.TargetFrameRate = 1_000_000;
                playableAtGameTime = Time.GameTime;
                ours.Start();
            }
            else if (Time.GameTime - playableAtGameTime >= SettleSeconds && steadyFrame++ > 1)
            {
                bool driving = steadyFrame > SteadyFrames;
                (driving ? drivingWholeFrames : wholeFrames).Add(now - lastFrameAt);
                // Of the drawing, the renderer's own preparation is ours too.
                (driving ? drivingCpuFrames : cpuFrames).Add(ours.LastMs + renderer.PrepareMilliseconds);
                if (!driving) prepFrames.Add(renderer.PrepareMilliseconds);
                if (steadyFrame == SteadyFrames)
                {
                    player = InputSystem.Source;
                    InputSystem.Source = pedals;
                    SceneManager.ActiveScene!.Find<DriveVehicle>()!.Action();
                }
                if (steadyFrame >= SteadyFrames && (steadyFrame - SteadyFrames) % PedalFrames == 0)
                {
                    bool forth = (steadyFrame - SteadyFrames) / PedalFrames % 2 == 0;
                    pedals.Release(forth ? Key.S : Key.W);
                    pedals.Hold(forth ? Key.W : Key.S);
                }
                if (steadyFrame > 2 * SteadyFrames)
                {
                    gpuMeshMb = renderer.GpuMeshBytes / (1024.0 * 1024.0);
                    worldQuads = World.chunks.Values.Sum(c => c.chunk.GetComponent<Blockyard.Engine.Rendering.MeshHolder>()?.Mesh?.Indices.Length / 6 ?? 0);
                    InputSystem.Source = player;
                    Enabled = false;
                    done();
                }
            }
            lastFrameAt = now;
        }
    }
}
