using System.Diagnostics.CodeAnalysis;

namespace Blockyard.Engine;

/// <summary>Anything attached to a scene object: a behaviour, a mesh holder, a collider, an audio source.</summary>
// A copy of a scene object reads and writes its components' fields by reflection, so a trimmed program keeps them.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>False once destroyed; references kept elsewhere must check it.</summary>
    public bool IsAlive => sceneObject is not null && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>A field-by-field copy, not attached, with the engine's own bookkeeping reset.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.sceneObject = null;
        copy.IsDestroyed = false;
        copy.ResetForCopy();
        return copy;
    }

    /// <summary>Gives a fresh copy its own engine state (lists, registrations) instead of the original's.</summary>
    internal virtual void ResetForCopy() { }

    /// <summary>Called once when the component is added to an object, or copied onto one.</summary>
    internal virtual void Created() { }

    /// <summary>Called when the component leaves the scene, before it is marked destroyed.</summary>
    internal virtual void Removed() { }

    /// <summary>
    /// Called when the component joins its object's scene, and when it leaves it: a kind that the scene keeps track
    /// of (what is drawn, the cameras) files itself in the scene's <see cref="Scene.Service{T}"/> of its own.
    /// </summary>
    internal virtual void JoinedScene(Scene scene) { }

    internal virtual void LeftScene(Scene scene) { }

    /// <summary>Called when the active state of the object in its hierarchy changes.</summary>
    internal virtual void ActiveChanged(bool activeInHierarchy) { }

    public static void Destroy(Component component) => SceneObject.Destroy(component);

    public static void DestroyImmediate(Component component) => SceneObject.DestroyImmediate(component);

    public override string ToString() => $"{GetType().Name} on {sceneObject?.Name ?? "nothing"}";
}
