namespace Blockyard.Engine.Tweening;

/// <summary>Runs the live tween sequences once per frame, in the order they were made.</summary>
public static class Tweener
{
    static readonly List<Sequence> live = [];

    /// <summary>Sequences still playing.</summary>
    public static int PlayingCount => live.Count(s => s.IsPlaying);

    internal static void Add(Sequence sequence) => live.Add(sequence);

    internal static void Step()
    {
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
        live.RemoveAll(s => !s.IsPlaying);
    }

    internal static void Reset()
    {
        foreach (var sequence in live) sequence.Kill();
        live.Clear();
    }
}
