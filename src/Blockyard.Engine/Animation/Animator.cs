namespace Blockyard.Engine.Animation;

/// <summary>
/// Plays a controller's states on the parts of its scene object's model, in game time. Triggers and floats
/// set by game code choose the transitions; they are looked at once per frame, after the updates. A
/// trigger stays set until a transition uses it or it is reset. States switch at once, without blending.
/// </summary>
public sealed class Animator : Behaviour
{
    HashSet<string> triggers = new(StringComparer.Ordinal);
    Dictionary<string, float> floats = new(StringComparer.Ordinal);
    Dictionary<string, Transform?> parts = new(StringComparer.Ordinal);
    // Each clip's parts as found under this animator, in the clip's order, so that a frame looks up no names.
    Dictionary<AnimationClip, Transform?[]> clipParts = [];
    AnimatorController? controller;

    /// <summary>Setting a controller starts it from its first state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            State = null;
            StateTime = 0f;
        }
    }

    /// <summary>The state playing; none before the first frame with a controller.</summary>
    public AnimatorState? State { get; private set; }

    /// <summary>Seconds of game time since the current state was entered.</summary>
    public float StateTime { get; private set; }

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);



    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>Switches to a state at once, whatever the transitions say.</summary>
    public void Play(string stateName)
    {
        var target = (controller ?? throw new InvalidOperationException("The animator has no controller.")).State(stateName);
        Enter(target);
        Pose();
    }


    protected internal override void LateUpdate()
    {
        if (controller is null) return;
        // Transitions look at the time already shown, so a clip's last pose is seen before it is left.
        if (State is null) Enter(controller.DefaultState);
        else if (controller.NextState(this, State) is { } next) Enter(next);
        else StateTime += Time.DeltaTime;
        Pose();
    }

    void Enter(AnimatorState state)
    {
        State = state;
        StateTime = 0f;
    }

    void Pose()
    {
        if (State?.Clip is not { } clip) return;
        float time = State.Loop && clip.Length > 0f ? StateTime % clip.Length : Math.Min(StateTime, clip.Length);
        clip.Pose(time, PartsOf(clip));
    }

    Transform?[] PartsOf(AnimationClip clip)
    {
        var names = clip.Parts;
        if (!clipParts.TryGetValue(clip, out var found) || found.Length != names.Count)
        {
            found = new Transform?[names.Count];
            for (int i = 0; i < found.Length; i++) found[i] = FindPart(names[i]);
            clipParts[clip] = found;
        }
        for (int i = 0; i < found.Length; i++)
            if (found[i] is { SceneObject.IsDestroyed: true }) found[i] = FindPart(names[i]);
        return found;
    }

    Transform? FindPart(string name)
    {
        if (parts.TryGetValue(name, out var part) && part is not { SceneObject.IsDestroyed: true }) return part;
        part = Transform.SelfAndDescendants().FirstOrDefault(t => t.SceneObject.Name == name);
        parts[name] = part;
        return part;
    }

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        triggers = new HashSet<string>(triggers, StringComparer.Ordinal);
        floats = new Dictionary<string, float>(floats, StringComparer.Ordinal);
        parts = new Dictionary<string, Transform?>(StringComparer.Ordinal); // the copy's parts are its own
        clipParts = [];
    }
}
