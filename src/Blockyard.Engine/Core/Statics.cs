namespace Blockyard.Engine;

/// <summary>
/// The one place static state is reset. A type registers its reset once, from its static constructor: state of a
/// scene (singletons, static events) is cleared when the active scene ends; state of the run (shared data assets,
/// log listeners) only when a new run starts, as each test does through <see cref="GameLoop.Reset"/>.
/// </summary>
public static class Statics
{
    static readonly List<Action> sceneResets = [];
    static readonly List<Action> runResets = [];

    public static void ResetWithScene(Action reset)
    {
        lock (sceneResets) sceneResets.Add(reset);
    }

    public static void ResetWithRun(Action reset)
    {
        lock (runResets) runResets.Add(reset);
    }

    // What the scene asked to be written is on the disk before anything of it resets.
    internal static void EndScene()
    {
        Storage.WriteBehind.WaitForAll();
        RunAll(sceneResets);
    }

    internal static void EndRun()
    {
        Storage.WriteBehind.WaitForAll();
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
