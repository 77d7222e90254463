namespace Blockyard.Engine.Tweening;

/// <summary>
/// Tweens placed on a timeline. It plays from the frame after it is made, on game time unless set to real
/// time, and is built in that first frame: adding to it once it has started playing is an error.
/// Tweens that overlap on one property all apply, in timeline order, so the later one wins while both run.
/// </summary>
public sealed class Sequence
{
    // Float frame deltas summed over a timeline fall a hair short of round figures; this much short counts as there.
    const double Tolerance = 1e-5;

    readonly List<Entry> entries = [];
    readonly int createdOnFrame;
    double elapsed;
    int loops = 1;
    int finishedLoops;
    bool playing;
    Ease ease = Ease.Linear;
    Action? onComplete;

    static long made;

    internal Sequence()
    {
        createdOnFrame = Time.FrameCount;
        Order = made++;
        Tweener.Add(this);
    }

    /// <summary>Its place among all sequences made: the order they run in each frame.</summary>
    internal long Order { get; }

    /// <summary>Playing on game time and drawn at least once: while game time stands it has nothing to do.</summary>
    internal bool WaitsForGameTime => playing && !IsUnscaled && IsPlaying;

    /// <summary>Length of one pass over the timeline, intervals included.</summary>
    public float Duration { get; private set; }

    public bool IsUnscaled { get; private set; }

    public bool IsPlaying => !IsComplete && !IsKilled;

    /// <summary>True once it has played to its end (all its loops); a killed sequence never completes.</summary>
    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds a tween starting at a time on the timeline; it may overlap others.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(atTime);
        EnsureBuilding();
        if (tween.InSequence) throw new InvalidOperationException("A tween belongs to one sequence only.");
        tween.InSequence = true;
        int index = entries.FindLastIndex(e => e.Start <= atTime) + 1;
        entries.Insert(index, new Entry(atTime, tween));
        Duration = Math.Max(Duration, atTime + tween.Duration);
        return this;
    }

    /// <summary>Moves everything on the timeline later by <paramref name="interval"/> seconds.</summary>
    public Sequence PrependInterval(float interval)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(interval);
        EnsureBuilding();
        foreach (var entry in entries) entry.Start += interval;
        Duration += interval;
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(interval);
        EnsureBuilding();
        Duration += interval;
        return this;
    }

    /// <summary>Plays on real time, so it keeps moving while the game is paused.</summary>
    public Sequence SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Plays the timeline this many times, or forever with -1; each pass restarts from the start values.</summary>
    public Sequence SetLoops(int loops)
    {
        if (loops is 0 or < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (forever) or at least 1.");
        this.loops = loops;
        return this;
    }

    /// <summary>Shapes the pass over the whole timeline (default linear); each tween keeps its own ease as well.</summary>
    public Sequence SetEase(Ease ease)
    {
        this.ease = ease;
        return this;
    }

    /// <summary>Runs once when the sequence has played to its end; not when killed.</summary>
    public Sequence OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Stops the sequence where it is, without completing it.</summary>
    public void Kill() => IsKilled = true;

    internal void Advance()
    {
        if (!IsPlaying || Time.FrameCount == createdOnFrame) return;
        float delta = IsUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        // Standing time changes nothing once drawn: a paused world's tweens cost no transform changes.
        if (delta <= 0f && playing) return;
        playing = true;
        if (entries.Exists(e => e.Tween.IsOwnerDestroyed))
        {
            Kill();
            return;
        }
        elapsed += delta;
        while (elapsed >= Duration - Tolerance)
        {
            Render(Duration);
            finishedLoops++;
            if ((loops != -1 && finishedLoops >= loops) || Duration <= 0f)
            {
                Complete();
                return;
            }
            elapsed = Math.Max(0, elapsed - Duration);
            foreach (var entry in entries) entry.Done = false;
        }
        Render((float)elapsed);
    }

    void Render(float time)
    {
        if (Duration > 0f) time = Duration * Easing.Evaluate(ease, time / Duration);
        foreach (var entry in entries)
        {
            if (entry.Start > time) break;
            if (entry.Done) continue;
            if (!entry.Tween.HasStarted) entry.Tween.Start();
            float duration = entry.Tween.Duration;
            float progress = duration <= 0f ? 1f : Math.Clamp((time - entry.Start) / duration, 0f, 1f);
            entry.Tween.Sample(progress);
            entry.Done = progress >= 1f;
        }
    }

    void Complete()
    {
        IsComplete = true;
        if (onComplete is { } action) Scene.Guard(this, nameof(OnComplete), action);
    }

    void EnsureBuilding()
    {
        if (playing) throw new InvalidOperationException("A sequence cannot change once it has started playing.");
    }

    sealed class Entry(float start, Tween tween)
    {
        public float Start { get; set; } = start;
        public Tween Tween { get; } = tween;
        public bool Done { get; set; }
    }
}
