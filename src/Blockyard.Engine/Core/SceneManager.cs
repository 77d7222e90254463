namespace Blockyard.Engine;

/// <summary>Scenes by build index. Each is built by code registered at start-up; loading replaces the active scene.</summary>
public static class SceneManager
{
    static readonly Dictionary<int, (string name, Action<Scene> build)> registry = [];
    static SceneLoadOperation? pending;

    public static Scene? ActiveScene { get; private set; }

    /// <summary>The scene being built, or else the active one: where a new scene object goes.</summary>
    internal static Scene? SceneForNewObjects => building ?? ActiveScene;

    static Scene? building;

    public static event Action<Scene>? SceneLoaded;

    public static void Register(int buildIndex, string name, Action<Scene> build) => registry[buildIndex] = (name, build);

    public static bool IsRegistered(int buildIndex) => registry.ContainsKey(buildIndex);

    /// <summary>Replaces the active scene at the end of the current frame.</summary>
    public static SceneLoadOperation LoadScene(int buildIndex)
    {
        var operation = Request(buildIndex);
        operation.ActivateAtEndOfFrame = true;
        return operation;
    }

    /// <summary>
    /// Builds the scene over the coming frames without touching the active one, then swaps it in.
    /// Progress reaches 0.9 when built and 1 when active.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => Request(buildIndex);

    /// <summary>Builds and activates a scene at once; for start-up and tests.</summary>
    public static Scene LoadSceneNow(int buildIndex)
    {
        pending = null;
        var operation = new SceneLoadOperation(buildIndex);
        Build(operation);
        Activate(operation);
        return ActiveScene!;
    }

    static SceneLoadOperation Request(int buildIndex)
    {
        if (!registry.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
        pending = new SceneLoadOperation(buildIndex);
        return pending;
    }

    /// <summary>Advances a pending load; the game loop calls it once at the end of each frame.</summary>
    internal static void EndOfFrame()
    {
        if (pending is not { } operation) return;
        if (operation.BuiltScene is null)
        {
            Build(operation);
            if (!operation.ActivateAtEndOfFrame) return; // swapped in at the end of the next frame
        }
        pending = null;
        Activate(operation);
    }

    static void Build(SceneLoadOperation operation)
    {
        var (name, build) = registry[operation.BuildIndex];
        var scene = new Scene(operation.BuildIndex, name) { IsBuilding = true };
        building = scene;
        try { build(scene); }
        finally { building = null; }
        operation.BuiltScene = scene;
        operation.Progress = 0.9f;
    }

    static void Activate(SceneLoadOperation operation)
    {
        ActiveScene?.Unload();
        var scene = operation.BuiltScene!;
        ActiveScene = scene;
        scene.FinishBuild();
        operation.Progress = 1f;
        operation.IsDone = true;
        SceneLoaded?.Invoke(scene);
    }

    internal static void Reset()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
        pending = null;
        registry.Clear();
        SceneLoaded = null;
    }

    /// <summary>Ends the active scene as quitting does: every object is destroyed and its behaviours' OnDestroy runs.</summary>
    public static void UnloadActiveScene()
    {
        pending = null;
        ActiveScene?.Unload();
        ActiveScene = null;
    }

    /// <summary>An empty active scene, for tests and tools that build objects by hand.</summary>
    public static Scene CreateEmptyScene(string name = "Empty")
    {
        ActiveScene?.Unload();
        ActiveScene = new Scene(-1, name);
        return ActiveScene;
    }
}

public sealed class SceneLoadOperation : IOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    /// <summary>0 when requested, 0.9 once built in the background, 1 when it is the active scene.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    internal bool ActivateAtEndOfFrame { get; set; }

    internal Scene? BuiltScene { get; set; }
}
