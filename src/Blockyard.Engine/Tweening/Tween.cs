using System.Numerics;

namespace Blockyard.Engine.Tweening;

/// <summary>
/// A change of one property to a target value over a duration. Its start value is taken when it first starts
/// playing, so a move begins from wherever the property is at that moment. A tween plays inside a
/// <see cref="Tweening.Sequence"/>; <see cref="Play"/> gives it one of its own.
/// </summary>
public abstract class Tween
{
    private protected Tween(float duration, SceneObject? owner)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        Duration = duration;
        Owner = owner;
    }

    public float Duration { get; }

    /// <summary>The default is <see cref="Ease.OutQuad"/>.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>The scene object whose destruction ends the tween quietly; none for a free-standing property.</summary>
    internal SceneObject? Owner { get; }

    internal bool InSequence { get; set; }

    internal bool HasStarted { get; private set; }

    internal bool IsOwnerDestroyed => Owner is { IsDestroyed: true };

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Plays this tween alone, at once.</summary>
    public Sequence Play() => Sequence().Append(this);

    internal void Start()
    {
        HasStarted = true;
        CaptureStart();
    }

    /// <summary>Sets the property at a progress between 0 and 1 (before easing).</summary>
    internal void Sample(float progress) => Apply(Easing.Evaluate(Ease, progress));

    private protected abstract void CaptureStart();

    private protected abstract void Apply(float easedProgress);

    // Factories.

    /// <summary>A new, empty sequence; it starts playing at once, from the next frame on.</summary>
    public static Sequence Sequence() => new();

    public static Tween LocalMove(Transform transform, Vector3 target, float duration) =>
        new PropertyTween<Vector3>(() => transform.LocalPosition, v => transform.LocalPosition = v, target, duration, Vector3.Lerp, transform.SceneObject);

    /// <summary>Turns the shortest way round to the target rotation.</summary>
    public static Tween LocalRotate(Transform transform, Quaternion target, float duration) =>
        new PropertyTween<Quaternion>(() => transform.LocalRotation, v => transform.LocalRotation = v, target, duration, Quaternion.Slerp, transform.SceneObject);

    public static Tween LocalScale(Transform transform, Vector3 target, float duration) =>
        new PropertyTween<Vector3>(() => transform.LocalScale, v => transform.LocalScale = v, target, duration, Vector3.Lerp, transform.SceneObject);

    public static Tween LocalScale(Transform transform, float uniformTarget, float duration) =>
        LocalScale(transform, new Vector3(uniformTarget), duration);

    /// <summary>Any property reached through a getter and a setter; give the owner whose destruction should end it.</summary>
    public static Tween To(Func<float> get, Action<float> set, float target, float duration, SceneObject? owner = null) =>
        new PropertyTween<float>(get, set, target, duration, float.Lerp, owner);

    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 target, float duration, SceneObject? owner = null) =>
        new PropertyTween<Vector2>(get, set, target, duration, Vector2.Lerp, owner);

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 target, float duration, SceneObject? owner = null) =>
        new PropertyTween<Vector3>(get, set, target, duration, Vector3.Lerp, owner);
}

sealed class PropertyTween<T>(Func<T> get, Action<T> set, T target, float duration, Func<T, T, float, T> interpolate, SceneObject? owner)
    : Tween(duration, owner)
{
    T start = default!;

    private protected override void CaptureStart() => start = get();

    private protected override void Apply(float easedProgress) => set(interpolate(start, target, easedProgress));
}
