/*
 * Breaks each measured stretch down by frame phase and prints it as one line. Run steps the game
 * loop by hand, while TimePhases listens to the loop's phase event and fills a dictionary that
 * Print reads once the count is stopped. Each count is stopped before the next begins, so a
 * dictionary holds only its own stretch.
 */
using System.Diagnostics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Game.Common;
using Blockyard.Game.Scenes;

namespace Blockyard.Benchmarks.Voxels;

/// <summary>
/// Where frames spend their time, by frame phase, headless: the world's loading frames (three builds, the first
/// cold), then steady frames of the whole game scene with the player standing and the pointer taken.
/// </summary>
static class LoadProfile
{
    public static void Run()
    {
        for (int round = 0; round < 3; round++)
        {
            var world = new ChunkWorld();
            GC.Collect();
            var clock = Stopwatch.StartNew();
            // Counting begins after the world's objects are made, so their construction is in
            // neither load_ms nor the phases.
            var (spent, stop) = TimePhases(clock);
            int frames = 0;
            do
            {
                GameLoop.Step(0f);
                frames++;
            }
            while (world.Panel.ActiveSelf);
            stop();
            Print($"load_ms={clock.Elapsed.TotalMilliseconds:0.0} frames={frames}", spent, 1);
        }

        GameLoop.Reset();
        Log.WriteToConsole = false;
        CurrentWorldData.Shared.Value = "";
        GameScene.Register();
        var start = Stopwatch.StartNew();
        var (loading, stopLoading) = TimePhases(start);
        var scene = SceneManager.LoadSceneNow(GameScene.BuildIndex);
        // Read before any loading frame is stepped, so playable_ms minus built_ms is roughly the
        // time of those frames.
        double built = start.Elapsed.TotalMilliseconds;
        var panel = scene.FindObject("LoadingPanel")!;
        while (panel.ActiveSelf) GameLoop.Step(0f);
        stopLoading();
        Print($"game scene: built_ms={built:0.0} playable_ms={start.Elapsed.TotalMilliseconds:0.0}", loading, 1);
        InputSystem.Source = new ScriptedInput();
        InputSystem.PointerLocked = true;
        // Two game seconds pass uncounted, keeping the first frames after loading out of the
        // steady figures.
        for (int i = 0; i < 120; i++) GameLoop.Step(1f / 60f);
        const int Steady = 600;
        var (steady, stopSteady) = TimePhases(Stopwatch.StartNew());
        for (int i = 0; i < Steady; i++) GameLoop.Step(1f / 60f);
        stopSteady();
        // Turns total milliseconds into microseconds per frame: 1200 ms over 600 frames prints as
        // 2000.
        Print("game scene, steady frame in us:", steady, 1000.0 / Steady);
        GameLoop.Reset();
    }

    /// <summary>Milliseconds per phase from now on, until the returned action stops the count.</summary>
    static (Dictionary<FramePhase, double> spent, Action stop) TimePhases(Stopwatch clock)
    {
        var spent = new Dictionary<FramePhase, double>();
        FramePhase? current = null;
        double mark = 0;
        void Count(FramePhase phase)
        {
            double now = clock.Elapsed.TotalMilliseconds;
            // Time goes to the phase that just ended: one starting at 2.0 ms and followed at 2.5
            // gains 0.5. The first event only sets the mark, and the phase still open at the stop
            // is left out.
            if (current is { } running) spent[running] = spent.GetValueOrDefault(running) + now - mark;
            (current, mark) = (phase, now);
        }
        GameLoop.PhaseStarting += Count;
        return (spent, () => GameLoop.PhaseStarting -= Count);
    }

    static void Print(string heading, Dictionary<FramePhase, double> spent, double scale) =>
        Console.WriteLine(FormattableString.Invariant($"{heading} ")
            + string.Join(" ", spent.Select(p => FormattableString.Invariant($"{p.Key}={p.Value * scale:0.0}"))));
}
