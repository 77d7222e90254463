using System.Diagnostics;
using Blockyard.Engine;
using Blockyard.Engine.Raylib;
using Blockyard.Game.Common;
using Blockyard.Game.Saves;
using Blockyard.Game.Scenes;

namespace Blockyard.Benchmarks.Voxels;

/// <summary>
/// The game scene in the desktop window without vsync, the starting world selected: the time from its start to
/// the loading panel hidden, the process's resident memory then, and the CPU time of the steady frames that follow
/// (logic and render submission, the player standing in the full world).
/// </summary>
static class WindowTiming
{
    /// <summary>None when no window can be opened here.</summary>
    public static (double playableMs, double residentMb, double steadyMs)? Run()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        DesktopHost host;
        try
        {
            host = new DesktopHost(new DesktopOptions("Blockyard benchmark", VSync: false));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"No window timings: {e.Message}");
            return null;
        }
        using (host)
        {
            CurrentWorldData.Shared.Value = "";
            GameScene.Register();
            var clock = Stopwatch.StartNew();
            var scene = SceneManager.LoadSceneNow(GameScene.BuildIndex);
            var probe = new SceneObject("PlayableProbe").AddComponent<PlayableProbe>();
            probe.panel = scene.FindObject("LoadingPanel")!;
            probe.clock = clock;
            var times = host.Run(new RunLimit(Seconds: 300));
            return probe.playableMs is { } ms ? (ms, probe.residentMb, times.Skip(probe.playableFrame).Percentile(50)) : null;
        }
    }

    /// <summary>Notes the first frame that finds the loading panel hidden, and ends the run some steady frames later.</summary>
    sealed class PlayableProbe : Behaviour
    {
        public SceneObject panel = null!;
        public Stopwatch clock = null!;
        public double? playableMs;
        public double residentMb;
        public int playableFrame;
        const int SteadyFrames = 300;

        protected override void Update()
        {
            if (panel.ActiveSelf) return;
            if (playableMs is null)
            {
                playableMs = clock.Elapsed.TotalMilliseconds;
                residentMb = Environment.WorkingSet / (1024.0 * 1024.0);
                playableFrame = Time.FrameCount;
            }
            else if (Time.FrameCount >= playableFrame + SteadyFrames) GameLoop.RequestQuit();
        }
    }
}
