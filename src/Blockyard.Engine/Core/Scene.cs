using System.Collections.Concurrent;
using System.Reflection;

namespace Blockyard.Engine;

/// <summary>
/// The objects of one loaded scene and the bookkeeping of their behaviours' callbacks. While a scene is being
/// built its components are collected; creation callbacks run when the build ends, so that the builder can set
/// every field first, as an editor would have.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> objects = [];
    readonly List<Behaviour> behaviours = [];
    // The behaviours as the routine phase began: those made during it wait for the next frame.
    Behaviour[] timedPass = [];
    readonly List<Behaviour> updating = [];
    readonly List<Behaviour> lateUpdating = [];
    readonly List<Behaviour> pendingStarts = [];
    readonly List<Component> createdWhileBuilding = [];
    readonly List<object> pendingDestroy = [];
    static readonly ConcurrentDictionary<(Type, string), bool> overrides = new();

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsBuilding { get; internal set; }

    public bool IsUnloaded { get; private set; }

    /// <summary>Every object of the scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public IEnumerable<SceneObject> RootObjects => objects.Where(o => o.Transform.Parent is null);

    /// <summary>All live components of a type on objects of this scene, in creation order.</summary>
    public IEnumerable<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in objects.ToArray())
        {
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy)) continue;
            foreach (var c in obj.GetComponents<T>()) yield return c;
        }
    }

    public T? Find<T>(bool includeInactive = false) where T : class => FindAll<T>(includeInactive).FirstOrDefault();

    public SceneObject? FindObject(string name) => objects.FirstOrDefault(o => !o.IsDestroyed && o.Name == name);

    internal void Add(SceneObject obj) => objects.Add(obj);

    internal void Remove(SceneObject obj) => objects.Remove(obj);

    internal void ComponentAdded(Component component)
    {
        if (component is Behaviour b)
        {
            behaviours.Add(b);
            if (Overrides(b, nameof(Behaviour.Update))) updating.Add(b);
            if (Overrides(b, nameof(Behaviour.LateUpdate))) lateUpdating.Add(b);
        }
        if (IsBuilding) createdWhileBuilding.Add(component);
        else SyncActive(component);
    }

    internal void ComponentRemoved(Component component)
    {
        if (component is not Behaviour b) return;
        if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Guard(b, nameof(Behaviour.OnDisable), b.OnDisable);
        }
        if (b.Awoken) Guard(b, nameof(Behaviour.OnDestroy), b.OnDestroy);
        b.ClearScheduledWork();
        behaviours.Remove(b);
        updating.Remove(b);
        lateUpdating.Remove(b);
        pendingStarts.Remove(b);
    }

    /// <summary>Brings a behaviour's Awake/OnEnable/OnDisable in line with whether it is now active and enabled.</summary>
    internal void SyncActive(Component component)
    {
        if (IsBuilding || component is not Behaviour b || b.IsDestroyed) return;
        if (!b.Awoken && b.SceneObject.ActiveInHierarchy)
        {
            b.Awoken = true;
            Guard(b, nameof(Behaviour.Awake), b.Awake);
        }
        bool shouldRun = b.Enabled && b.SceneObject.ActiveInHierarchy && !b.IsDestroyed;
        if (shouldRun && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Guard(b, nameof(Behaviour.OnEnable), b.OnEnable);
            if (!b.Started && !pendingStarts.Contains(b)) pendingStarts.Add(b);
        }
        else if (!shouldRun && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            b.StopAllRoutines();
            Guard(b, nameof(Behaviour.OnDisable), b.OnDisable);
        }
    }

    internal void FinishBuild()
    {
        IsBuilding = false;
        foreach (var c in createdWhileBuilding.ToArray())
            if (!c.IsDestroyed) c.ActiveChanged(c.SceneObject.ActiveInHierarchy);
        foreach (var c in createdWhileBuilding.ToArray()) SyncActive(c);
        createdWhileBuilding.Clear();
    }

    // Frame phases, called by the game loop in its fixed order.

    internal void RunStarts()
    {
        while (pendingStarts.Count > 0)
        {
            var batch = pendingStarts.ToArray();
            pendingStarts.Clear();
            foreach (var b in batch)
            {
                if (b.Started || b.IsDestroyed) continue;
                if (!b.IsActiveAndEnabled) continue;
                b.Started = true;
                Guard(b, nameof(Behaviour.Start), b.Start);
            }
        }
    }

    internal void RunUpdates()
    {
        foreach (var b in updating.ToArray())
            if (b.Started && b.IsActiveAndEnabled) Guard(b, nameof(Behaviour.Update), b.Update);
    }

    internal void RunRoutinesAndInvocations()
    {
        int count = behaviours.Count;
        if (timedPass.Length < count) timedPass = new Behaviour[Math.Max(count, 2 * timedPass.Length)];
        behaviours.CopyTo(timedPass);
        for (int i = 0; i < count; i++)
        {
            var b = timedPass[i];
            timedPass[i] = null!;
            if (b.IsDestroyed) continue;
            b.StepRoutines();
            b.RunDueInvocations();
        }
    }

    internal void RunLateUpdates()
    {
        foreach (var b in lateUpdating.ToArray())
            if (b.Started && b.IsActiveAndEnabled) Guard(b, nameof(Behaviour.LateUpdate), b.LateUpdate);
    }

    internal void QueueDestroy(object target) => pendingDestroy.Add(target);

    internal void ProcessDestroys()
    {
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var target in batch)
            {
                if (target is SceneObject o) SceneObject.DestroyImmediate(o);
                else if (target is Component c) SceneObject.DestroyImmediate(c);
            }
        }
    }

    internal void Unload()
    {
        foreach (var root in RootObjects.ToArray()) SceneObject.DestroyImmediate(root);
        pendingDestroy.Clear();
        IsUnloaded = true;
        Statics.EndScene();
    }

    /// <summary>Runs one callback; an exception is logged with its stack and ends that callback only.</summary>
    internal static bool Guard(object owner, string callback, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
            Log.Exception(e, $"{owner}.{callback}");
            return false;
        }
    }

    static bool Overrides(Behaviour b, string method) =>
        overrides.GetOrAdd((b.GetType(), method), key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour));

    public override string ToString() => $"{Name} ({BuildIndex})";
}
