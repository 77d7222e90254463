namespace Blockyard.Engine.Tweening;

/// <summary>
/// Runs the live tween sequences once per frame, in the order they were made. While game time stands still
/// (a paused or loading world), sequences on game time that have nothing to do wait aside, so a frame costs
/// only what moves.
/// </summary>
public static class Tweener
{
    static readonly List<Sequence> live = [];
    static readonly List<Sequence> waiting = [];

    /// <summary>Sequences still playing.</summary>
    public static int PlayingCount => live.Count(s => s.IsPlaying) + waiting.Count(s => s.IsPlaying);

    internal static void Add(Sequence sequence) => live.Add(sequence);

    internal static void Step()
    {
        bool gameTimeStands = Time.DeltaTime <= 0f;
        if (!gameTimeStands && waiting.Count > 0)
        {
            live.AddRange(waiting);
            waiting.Clear();
            live.Sort((a, b) => a.Order.CompareTo(b.Order));
        }
        // Sequences made during this pass (in a completion callback) join the list and start next frame.
        for (int i = 0, count = live.Count; i < count && i < live.Count; i++)
        {
            var sequence = live[i];
            try
            {
                sequence.Advance();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Tween sequence");
                sequence.Kill();
            }
        }
        live.RemoveAll(s =>
        {
            if (!s.IsPlaying) return true;
            if (!gameTimeStands || !s.WaitsForGameTime) return false;
            waiting.Add(s);
            return true;
        });
    }

    static Tweener() => Statics.ResetWithRun(Reset);

    static void Reset()
    {
        foreach (var sequence in live) sequence.Kill();
        foreach (var sequence in waiting) sequence.Kill();
        live.Clear();
        waiting.Clear();
    }
}
