using System.Diagnostics;
using Blockyard.Engine;

namespace Blockyard.Benchmarks.Voxels;

/// <summary>
/// Our C# share of each frame, counted from the frame loop's phases once started: every phase but the drawing and
/// the destruction, which runs up to the showing.
/// </summary>
sealed class FrameShare
{
    readonly Stopwatch clock = Stopwatch.StartNew();
    FramePhase phase;
    double phaseStart, cpu;

    /// <summary>Milliseconds of the last whole frame that were ours.</summary>
    public double LastMs { get; private set; }

    public void Start() => GameLoop.PhaseStarting += TimePhase;

    void TimePhase(FramePhase next)
    {
        double now = clock.Elapsed.TotalMilliseconds;
        if (phase is not (FramePhase.Render or FramePhase.Destruction)) cpu += now - phaseStart;
        if (next == FramePhase.Input) (LastMs, cpu) = (cpu, 0);
        (phase, phaseStart) = (next, now);
    }
}
