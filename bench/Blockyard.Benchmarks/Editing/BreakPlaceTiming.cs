using System.Diagnostics;
using System.Numerics;
using Blockyard.Benchmarks.Voxels;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Game.Editing;
using Blockyard.Game.Voxels;

namespace Blockyard.Benchmarks.Editing;

/// <summary>
/// Blocks broken and placed through the player's interaction in the full world, headless: the frame of each
/// click (ray, drill burst, sound, the change, its record in the world's journal and every redraw) against a frame
/// without one. Timed as a session of some minutes runs it: in a child process whose JIT promotes hot code without
/// its usual delay (see <see cref="AI.AiTickTiming"/>), after a first, untimed run of the same clicks.
/// </summary>
static class BreakPlaceTiming
{
    public const string ChildCommand = "break-place";
    // Two thousand clicks: a run's figure then repeats within a few microseconds.
    const int Columns = 1000;
    const float CooldownSeconds = 0.35f;
    const float TimedFrame = 0.01f;

    /// <summary>The median microseconds a click adds to its frame, in a world of its own after an untimed one.</summary>
    public static double Run()
    {
        Clicks();
        return Clicks();
    }

    static double Clicks() =>
        GeneratedWorldCore.Measure(core => BlockEditingContent.Add(core), core =>
        {
            // The camera is placed by hand for each click; with the walker off the player does not fall away under it.
            var camera = core.Camera.SceneObject;
            var input = new ScriptedInput();
            InputSystem.Source = input;
            InputSystem.PointerLocked = true;
            GameLoop.Step(CooldownSeconds);

            var random = new Random(7);
            var clicks = new List<double>();
            var idle = new List<double>();
            var clock = new Stopwatch();
            for (int i = 0; i < Columns; i++)
            {
            // Straight down onto a column's surface from just above it: break the top block, then put it back.
            int x = random.Next(-60, 60), z = random.Next(-60, 60);
            camera.Transform.Position = new Vector3(x, Utils.GenerateHeight(x, z) + 3, z);
            camera.Transform.LookAt(camera.Transform.Position - Vector3.UnitY);
            foreach (int button in (int[])[0, 1])
            {
                // Short timed frames, so that few of the chunks' timed saves fall due in them.
                input.Click(button);
                clicks.Add(TimedStep(clock));
                GameLoop.Step(CooldownSeconds);
                idle.Add(TimedStep(clock));
            }
            }
            return SceneTiming.Median(clicks) - SceneTiming.Median(idle);
        }, worldName: "Bench");

    static double TimedStep(Stopwatch clock)
    {
        clock.Restart();
        GameLoop.Step(TimedFrame);
        return clock.Elapsed.TotalMicroseconds;
    }
}
