using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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
    readonly Dictionary<Type, object> services = [];
    // Whose routines and invocations a frame visits: the behaviours with a routine to look at every frame, in
    // creation order; those whose routines all wait on game time, by the soonest end of their waits; and every
    // behaviour with invocations by its soonest due time: a frame costs what is due in it.
    readonly List<Behaviour> routineOwners = [];
    readonly PriorityQueue<Behaviour, double> routinesDue = new();
    readonly PriorityQueue<Behaviour, double> invocationsDue = new();
    readonly List<Behaviour> timedPass = [];
    static readonly Comparison<Behaviour> creationOrder = (a, b) => a.Sequence.CompareTo(b.Sequence);
    static readonly IComparer<Behaviour> byCreation = Comparer<Behaviour>.Create(creationOrder);
    long behavioursMade;
    bool unloading;
    readonly List<Behaviour> updating = [];
    readonly List<Behaviour> lateUpdating = [];
    Behaviour[] passBuffer = [];
    readonly List<Behaviour> pendingStarts = [];
    readonly List<Component> createdWhileBuilding = [];
    readonly List<object> pendingDestroy = [];
    // Per kind of behaviour, the frame callbacks it has; keyed by the type alone, so that the table's code is the
    // runtime's shared one, compiled ahead, where a key of a tuple would be compiled as the first scene builds.
    static readonly ConcurrentDictionary<Type, FrameCallbacks> callbacks = new();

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

    internal void Remove(SceneObject obj)
    {
        if (!unloading) objects.Remove(obj);
    }

    /// <summary>
    /// The scene's one <typeparamref name="T"/>, made at the first ask and gone with the scene: what a kind of
    /// component keeps about all of its kind here (what is drawn, the cameras), so that a frame need not look
    /// through every object and the scene need not know the kinds.
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var service)) services[typeof(T)] = service = new T();
        return (T)service;
    }

    internal void ComponentAdded(Component component)
    {
        component.JoinedScene(this);
        if (component is Behaviour b)
        {
            b.Sequence = ++behavioursMade;
            behaviours.Add(b);
            var has = CallbacksOf(b);
            if (has.Update) updating.Add(b);
            if (has.LateUpdate) lateUpdating.Add(b);
        }
        if (IsBuilding) createdWhileBuilding.Add(component);
        else SyncActive(component);
    }

    internal void ComponentRemoved(Component component)
    {
        component.LeftScene(this);
        if (component is not Behaviour b) return;
        if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Guard(b, nameof(Behaviour.OnDisable), b.OnDisable);
        }
        if (b.Awoken) Guard(b, nameof(Behaviour.OnDestroy), b.OnDestroy);
        b.ClearScheduledWork();
        if (!unloading) Forget(b);
        b.HasRoutineTurn = false;
    }

    void Forget(Behaviour b)
    {
        behaviours.Remove(b);
        if (b.HasRoutineTurn) routineOwners.Remove(b);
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

    internal void RunUpdates() => RunPass(updating, nameof(Behaviour.Update), static b => b.Update());

    /// <summary>Calls each started, active behaviour of the list as it was when the pass began.</summary>
    void RunPass(List<Behaviour> list, string callback, Action<Behaviour> call)
    {
        int count = list.Count;
        var pass = passBuffer.Length >= count ? passBuffer : new Behaviour[Math.Max(count, passBuffer.Length * 2)];
        // A pass started from inside a callback gets a buffer of its own.
        passBuffer = [];
        list.CopyTo(pass);
        for (int i = 0; i < count; i++)
        {
            var b = pass[i];
            if (b.Started && b.IsActiveAndEnabled) Guard(b, callback, b, call);
        }
        Array.Clear(pass, 0, count);
        passBuffer = pass;
    }

    internal void RoutineStarted(Behaviour b)
    {
        if (b.HasRoutineTurn || b.IsDestroyed) return;
        b.HasRoutineTurn = true;
        // Looked at every frame now: an entry queued for its waits stays behind, found stale when it comes up.
        b.queuedRoutinesDue = double.PositiveInfinity;
        int at = routineOwners.BinarySearch(b, byCreation);
        routineOwners.Insert(at < 0 ? ~at : at, b);
    }

    void QueueRoutines(Behaviour b, double at)
    {
        b.queuedRoutinesDue = at;
        routinesDue.Enqueue(b, at);
    }

    internal void InvocationScheduled(Behaviour b)
    {
        // An entry queued for a later time stays behind, found stale when it comes up.
        if (b.EarliestDue >= b.queuedDue) return;
        b.queuedDue = b.EarliestDue;
        invocationsDue.Enqueue(b, b.queuedDue);
    }

    /// <summary>
    /// Steps the routines and runs the due invocations of each behaviour that has any, in creation order; the
    /// routines and invocations that this pass starts wait for the next frame's.
    /// </summary>
    internal void RunRoutinesAndInvocations()
    {
        timedPass.Clear();
        foreach (var b in routineOwners) Visit(b);
        int owners = timedPass.Count;
        double now = Time.GameTime;
        while (routinesDue.TryPeek(out var b, out double due) && due <= now)
        {
            routinesDue.Dequeue();
            if (due != b.queuedRoutinesDue || b.IsDestroyed) continue;
            b.queuedRoutinesDue = double.PositiveInfinity;
            Visit(b);
        }
        while (invocationsDue.TryPeek(out var b, out double due) && due <= now)
        {
            invocationsDue.Dequeue();
            if (due != b.queuedDue || b.IsDestroyed) continue;
            b.queuedDue = double.PositiveInfinity;
            Visit(b);
        }
        if (timedPass.Count > owners) timedPass.Sort(creationOrder);

        foreach (var b in timedPass)
        {
            b.InPass = false;
            if (b.IsDestroyed) continue;
            b.StepRoutines();
            b.RunDueInvocations();
            if (b.HasInvocations) InvocationScheduled(b);
            // One that was waiting on game time goes back to its queue, or to every frame's turn.
            if (!b.HasRoutineTurn && b.HasRoutines && !b.IsDestroyed) Requeue(b);
        }
        routineOwners.RemoveAll(b =>
        {
            if (b.HasRoutines && !b.IsDestroyed && double.IsNegativeInfinity(b.RoutinesResumeAt)) return false;
            b.HasRoutineTurn = false;
            if (b.HasRoutines && !b.IsDestroyed) QueueRoutines(b, b.RoutinesResumeAt);
            return true;
        });
        timedPass.Clear();

        void Requeue(Behaviour b)
        {
            double at = b.RoutinesResumeAt;
            if (double.IsNegativeInfinity(at)) RoutineStarted(b);
            else QueueRoutines(b, at);
        }

        void Visit(Behaviour b)
        {
            if (b.InPass) return;
            b.InPass = true;
            timedPass.Add(b);
        }
    }

    internal void RunLateUpdates() => RunPass(lateUpdating, nameof(Behaviour.LateUpdate), static b => b.LateUpdate());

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
        // The scene's lists go as a whole: taken out one by one, each of thousands of objects and behaviours
        // would be looked for from the start of its lists.
        unloading = true;
        foreach (var root in RootObjects.ToArray()) SceneObject.DestroyImmediate(root);
        objects.Clear();
        behaviours.Clear();
        routineOwners.Clear();
        updating.Clear();
        lateUpdating.Clear();
        pendingStarts.Clear();
        pendingDestroy.Clear();
        IsUnloaded = true;
        Statics.EndScene();
    }

    /// <summary>Runs one callback; an exception is logged with its stack and ends that callback only.</summary>
    internal static bool Guard(object owner, string callback, Action action) => Guard(owner, callback, action, static a => a());

    /// <summary>The same for a call that takes an argument, so that a frame's passes make no delegate per call.</summary>
    internal static bool Guard<T>(object owner, string callback, T argument, Action<T> action)
    {
        try
        {
            action(argument);
            return true;
        }
        catch (Exception e)
        {
            if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
            Log.Exception(e, $"{owner}.{callback}");
            return false;
        }
    }

    /// <summary>Which of the per-frame callbacks a kind of behaviour overrides: only those are called each frame.</summary>
    sealed record FrameCallbacks(bool Update, bool LateUpdate);

    static FrameCallbacks CallbacksOf(Behaviour b)
    {
        var type = b.GetType();
        if (callbacks.TryGetValue(type, out var known)) return known;
        return callbacks[type] = new(Overrides(type, nameof(Behaviour.Update)), Overrides(type, nameof(Behaviour.LateUpdate)));
    }

    static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
