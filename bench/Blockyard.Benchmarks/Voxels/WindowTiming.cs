using System.Diagnostics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Raylib;
using Blockyard.Game.Common;
using Blockyard.Game.Saves;
using Blockyard.Game.Scenes;
using Blockyard.Game.Vehicles;

namespace Blockyard.Benchmarks.Voxels;

/// <summary>
/// The game scene in the desktop window without vsync, the starting world selected: the time from its start to
/// the loading panel hidden, the process's resident memory then, and the CPU time of the steady frames that follow
/// (logic and render submission), first with the player standing in the full world, then driving the nearest car
/// forth and back along the yard.
/// </summary>
static class WindowTiming
{
    /// <summary>None when no window can be opened here.</summary>
    public static (double playableMs, double residentMb, double steadyMs, double drivingMs)? Run()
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
            if (probe.playableMs is not { } ms) return null;
            var steady = times.Slice(probe.playableFrame, SteadyFrames);
            return (ms, probe.residentMb, steady.Percentile(50), times.Slice(probe.drivingFrame).Percentile(50));
        }
    }

    const int SteadyFrames = 300;
    /// <summary>Frames of each pedal, forth then back: the car never reaches the ends of the yard.</summary>
    const int PedalFrames = 90;

    /// <summary>
    /// Notes the first frame that finds the loading panel hidden; some steady frames later it gets the player into the
    /// nearest car and works the pedals, and as many frames after that it ends the run.
    /// </summary>
    sealed class PlayableProbe : Behaviour
    {
        readonly ScriptedInput pedals = new();
        public SceneObject panel = null!;
        public Stopwatch clock = null!;
        public double? playableMs;
        public double residentMb;
        public int playableFrame;
        public int drivingFrame;

        protected override void Update()
        {
            if (panel.ActiveSelf) return;
            if (playableMs is null)
            {
                playableMs = clock.Elapsed.TotalMilliseconds;
                residentMb = Environment.WorkingSet / (1024.0 * 1024.0);
                playableFrame = Time.FrameCount;
            }
            else if (Time.FrameCount == playableFrame + SteadyFrames)
            {
                drivingFrame = Time.FrameCount;
                InputSystem.Source = pedals;
                SceneManager.ActiveScene!.Find<DriveVehicle>()!.Action();
            }
            else if (Time.FrameCount >= drivingFrame + SteadyFrames && drivingFrame > 0) GameLoop.RequestQuit();
            if (drivingFrame > 0 && (Time.FrameCount - drivingFrame) % PedalFrames == 0)
            {
                bool forth = (Time.FrameCount - drivingFrame) / PedalFrames % 2 == 0;
                pedals.Release(forth ? Key.S : Key.W);
                pedals.Hold(forth ? Key.W : Key.S);
            }
        }
    }
}
