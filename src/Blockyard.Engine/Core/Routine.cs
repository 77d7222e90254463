using System.Collections;

namespace Blockyard.Engine;

/// <summary>Something a routine can wait for. Every wait lasts at least until the next frame.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>An operation that finishes some time later: a download, a scene load, a routine.</summary>
public interface IOperation : IWait
{
    bool IsDone { get; }

    bool IWait.KeepWaiting => !IsDone;
}

/// <summary>A wait that ends at a known moment of game time: the frame loop need not look at its routine before then.</summary>
public interface IGameTimeWait : IWait
{
    /// <summary>The game time from which it no longer waits; it waits while <see cref="Time.GameTime"/> is less.</summary>
    double EndsAt { get; }

    bool IWait.KeepWaiting => Time.GameTime < EndsAt;
}

/// <summary>Waits game seconds; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : IGameTimeWait
{
    public double EndsAt { get; } = Time.GameTime + seconds;
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForRealSeconds(float seconds) : IWait
{
    readonly double until = Time.RealTime + seconds;

    public bool KeepWaiting => Time.RealTime < until;
}

/// <summary>A resumable routine run by a behaviour; it stops when its owner is disabled or destroyed.</summary>
public sealed class Routine : IOperation
{
    readonly Behaviour owner;
    readonly Stack<IEnumerator> stack = new();
    IWait? wait;
    int yieldedOnFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool IsDone { get; private set; }

    internal void Stop() => IsDone = true;

    internal bool ReadyToResume() => Time.FrameCount > yieldedOnFrame && (wait is null || !wait.KeepWaiting);

    /// <summary>The game time before which it cannot go on, or minus infinity when it must be looked at every frame.</summary>
    internal double ResumesAt => wait is IGameTimeWait timed && !double.IsNaN(timed.EndsAt) ? timed.EndsAt : double.NegativeInfinity;

    internal void Step()
    {
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved = false;
            if (!Scene.Guard(owner, "routine", () => moved = top.MoveNext())) IsDone = true;
            if (IsDone) return;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IWait w:
                    wait = w;
                    break;
                default:
                    wait = null;
                    break;
            }
            yieldedOnFrame = Time.FrameCount;
            return;
        }
        IsDone = true;
    }
}
