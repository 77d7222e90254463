namespace Blockyard.Engine.Animation;

/// <summary>One state of an animator: a clip played once or in a loop.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip, bool loop)
{
    public string Name { get; } = name;

    public AnimationClip? Clip { get; } = clip;

    public bool Loop { get; } = loop;

    public override string ToString() => Name;
}

/// <summary>
/// The states of a model's animator and the transitions between them. The first state added is where an
/// animator starts. Transitions are tried in the order added, those from any state first; the first whose
/// condition holds is taken, at most one per frame.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> states = [];
    readonly List<Transition> transitions = [];

    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState DefaultState => states.Count > 0 ? states[0] : throw new InvalidOperationException("The controller has no states.");

    public AnimatorController AddState(string name, AnimationClip? clip, bool loop = true)
    {
        if (states.Exists(s => s.Name == name)) throw new ArgumentException($"The state \"{name}\" exists already.", nameof(name));
        states.Add(new AnimatorState(name, clip, loop));
        return this;
    }

    /// <summary>A transition from the state <paramref name="from"/>, or from any state when null, to <paramref name="to"/>.</summary>
    public AnimatorController AddTransition(string? from, string to, AnimatorCondition when)
    {
        var source = from is null ? null : State(from);
        transitions.Add(new Transition(source, State(to), when));
        return this;
    }

    public AnimatorState State(string name) =>
        states.Find(s => s.Name == name) ?? throw new ArgumentException($"The controller has no state \"{name}\".", nameof(name));

    /// <summary>
    /// The state to go to from the animator's current one, if any, consuming the trigger that fired.
    /// A transition from any state never restarts the state it leads to.
    /// </summary>
    internal AnimatorState? NextState(Animator animator, AnimatorState current) =>
        Take(animator, current, fromAny: true) ?? Take(animator, current, fromAny: false);

    AnimatorState? Take(Animator animator, AnimatorState current, bool fromAny)
    {
        foreach (var transition in transitions)
        {
            if ((transition.From is null) != fromAny) continue;
            if (fromAny ? transition.To == current : transition.From != current) continue;
            if (!transition.When.Holds(animator)) continue;
            transition.When.Consume(animator);
            return transition.To;
        }
        return null;
    }

    sealed record Transition(AnimatorState? From, AnimatorState To, AnimatorCondition When);
}

/// <summary>When a transition is taken.</summary>
public abstract class AnimatorCondition
{
    private protected AnimatorCondition() { }

    /// <summary>The trigger is set; taking the transition clears it.</summary>
    public static AnimatorCondition Trigger(string name) => new TriggerSet(name);


    public static AnimatorCondition FloatAbove(string name, float threshold) => new FloatCompared(name, threshold, above: true);

    public static AnimatorCondition FloatBelow(string name, float threshold) => new FloatCompared(name, threshold, above: false);

    /// <summary>The current state plays once and has reached the end of its clip.</summary>
    public static AnimatorCondition ClipEnded { get; } = new ClipEnd();

    internal abstract bool Holds(Animator animator);

    internal virtual void Consume(Animator animator) { }

    sealed class TriggerSet(string name) : AnimatorCondition
    {
        internal override bool Holds(Animator animator) => animator.IsTriggerSet(name);

        internal override void Consume(Animator animator) => animator.ResetTrigger(name);
    }

    sealed class FloatCompared(string name, float threshold, bool above) : AnimatorCondition
    {
        internal override bool Holds(Animator animator) => above ? animator.GetFloat(name) > threshold : animator.GetFloat(name) < threshold;
    }

    sealed class ClipEnd : AnimatorCondition
    {
        internal override bool Holds(Animator animator) =>
            animator.State is { Loop: false } state && animator.StateTime >= (state.Clip?.Length ?? 0f);
    }
}
