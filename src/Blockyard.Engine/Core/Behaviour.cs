using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Blockyard.Engine;

/// <summary>
/// A script attached to a scene object. The engine calls <see cref="Awake"/> when it is created (or first
/// activated), <see cref="OnEnable"/>/<see cref="OnDisable"/> as it is switched on and off, <see cref="Start"/>
/// once before its first update, then <see cref="Update"/> and <see cref="LateUpdate"/> every frame.
/// </summary>
// Invocations and the frame's passes find methods by name, so a trimmed program keeps every behaviour's methods.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    bool enabled = true;
    List<Routine> routines = [];
    List<Invocation> invocations = [];
    // The soonest due time among the invocations, so that a frame with nothing due costs one comparison.
    double earliestDue = double.PositiveInfinity;

    internal override void ResetForCopy()
    {
        routines = [];
        invocations = [];
        earliestDue = queuedDue = queuedRoutinesDue = double.PositiveInfinity;
        Sequence = 0;
        HasRoutineTurn = InPass = false;
        Awoken = Started = EnabledCalled = false;
    }

    // The scene's bookkeeping of whose routines and invocations to visit (see Scene.RunRoutinesAndInvocations).
    internal long Sequence;
    internal bool HasRoutineTurn;
    internal bool InPass;
    internal double queuedDue = double.PositiveInfinity;
    internal double queuedRoutinesDue = double.PositiveInfinity;

    internal bool HasRoutines => routines.Count > 0;

    /// <summary>The soonest game time at which one of its routines may go on; minus infinity while one needs looking at every frame.</summary>
    internal double RoutinesResumeAt
    {
        get
        {
            double at = double.PositiveInfinity;
            foreach (var routine in routines) at = Math.Min(at, routine.ResumesAt);
            return at;
        }
    }

    internal bool HasInvocations => invocations.Count > 0;

    internal double EarliestDue => earliestDue;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>Whether OnEnable has run more recently than OnDisable.</summary>
    internal bool EnabledCalled { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject.Scene?.SyncActive(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAlive && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    // Resumable routines.

    /// <summary>Starts a routine; it runs at once up to its first wait. Yield null for one frame, or a <see cref="IWait"/>.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Routine not started: {this} is inactive.");
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        SceneObject.Scene?.RoutineStarted(this);
        routine.Step();
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null) return;
        routine.Stop();
        routines.Remove(routine);
    }

    public void StopAllRoutines()
    {
        foreach (var routine in routines) routine.Stop();
        routines.Clear();
    }

    internal void StepRoutines()
    {
        if (routines.Count == 0) return;
        foreach (var routine in routines.ToArray())
        {
            if (!IsActiveAndEnabled) return;
            if (!routine.IsDone && routine.ReadyToResume()) routine.Step();
        }
        routines.RemoveAll(r => r.IsDone);
    }

    // Timed invocations, by method name, in game time.

    public void Invoke(string methodName, float delay) => Schedule(methodName, delay, 0f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "A repeating invocation needs a positive rate.");
        Schedule(methodName, delay, repeatRate);
    }

    public void CancelInvoke() => invocations.Clear();

    public void CancelInvoke(string methodName) => invocations.RemoveAll(i => i.MethodName == methodName);

    public bool IsInvoking(string methodName) => invocations.Exists(i => i.MethodName == methodName);

    void Schedule(string methodName, float delay, float repeatRate)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        var invocation = new Invocation(methodName, method, Time.GameTime + delay, repeatRate);
        invocations.Add(invocation);
        earliestDue = Math.Min(earliestDue, invocation.Due);
        SceneObject.Scene?.InvocationScheduled(this);
    }

    /// <summary>Runs the invocations that are due. They run whether or not the behaviour is enabled, until it is destroyed.</summary>
    internal void RunDueInvocations()
    {
        // Most frames nothing is due; only then is the list worth copying. A cancelled one may leave the
        // earliest time early, which costs one look through the list.
        if (Time.GameTime < earliestDue) return;
        foreach (var invocation in invocations.ToArray())
        {
            if (IsDestroyed) return;
            if (!invocations.Contains(invocation) || Time.GameTime < invocation.Due) continue;
            if (invocation.RepeatRate > 0f) invocation.Due += invocation.RepeatRate;
            else invocations.Remove(invocation);
            Scene.Guard(this, invocation.MethodName, () => invocation.Method.Invoke(this, null));
        }
        earliestDue = double.PositiveInfinity;
        foreach (var invocation in invocations) earliestDue = Math.Min(earliestDue, invocation.Due);
    }

    internal void ClearScheduledWork()
    {
        StopAllRoutines();
        invocations.Clear();
    }

    sealed class Invocation(string methodName, MethodInfo method, double due, float repeatRate)
    {
        public string MethodName { get; } = methodName;
        public MethodInfo Method { get; } = method;
        public double Due { get; set; } = due;
        public float RepeatRate { get; } = repeatRate;
    }
}
