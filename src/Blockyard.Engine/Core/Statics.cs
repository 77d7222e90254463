namespace Blockyard.Engine;

/// <summary>
/// The one place static state is reset. A type registers its reset once, from its static constructor: state of a
/// scene (singletons, static events) is cleared when the active scene ends; state of the run (shared data assets,
/// log listeners) only when a new run starts, as each test does through <see cref="GameLoop.Reset"/>. Work a type
/// must see finished before anything resets (writes under way) it registers the same way.
/// </summary>
public static class Statics
{
    static readonly List<Action> finishes = [];
    static readonly List<Action> sceneResets = [];
    static readonly List<Action> runResets = [];

    /// <summary>Runs <paramref name="finish"/> at the end of every scene and of the run, before any reset.</summary>
    public static void FinishBeforeResets(Action finish)
    {
        lock (finishes) finishes.Add(finish);
    }

    public static void ResetWithScene(Action reset)
    {
        lock (sceneResets) sceneResets.Add(reset);
    }

    public static void ResetWithRun(Action reset)
    {
        lock (runResets) runResets.Add(reset);
    }

    internal static void EndScene()
    {
        RunAll(finishes);
        RunAll(sceneResets);
    }

    internal static void EndRun()
    {
        RunAll(finishes);
        RunAll(sceneResets);
        RunAll(runResets);
    }

    static void RunAll(List<Action> resets)
    {
        Action[] due;
        lock (resets) due = [.. resets];
        foreach (var reset in due) reset();
    }
}
