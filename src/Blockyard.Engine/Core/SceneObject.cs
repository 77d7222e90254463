namespace Blockyard.Engine;

/// <summary>
/// An object in the scene hierarchy: a name, a tag, a layer, an active flag, a transform and components.
/// Objects made while no scene is active are templates: they are never updated, and are copied into a scene with <see cref="Instantiate"/>.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = [];
    bool activeSelf = true;

    /// <summary>A new object in the scene being built or the active one; made under a template's object, it is part of the template.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null) : this(name, parent is null ? SceneManager.SceneForNewObjects : parent.SceneObject.Scene)
    {
        if (parent is not null) Transform.SetParent(parent, false);
    }

    SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        scene?.Add(this);
    }

    /// <summary>An object kept outside every scene, to be copied in later.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, (Scene?)null);

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31; ray casts filter by a mask of layers.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene that owns the object; none for a template.</summary>
    public Scene? Scene { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool IsAlive => !IsDestroyed;

    internal bool PendingDestroy { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        var before = SnapshotActive();
        activeSelf = active;
        ApplyActiveChanges(before);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        component.Created();
        Scene?.ComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components.ToArray())
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var t in Transform.SelfAndDescendants())
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            foreach (var c in t.SceneObject.GetComponents<T>()) yield return c;
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    // Destruction.

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public static void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.PendingDestroy) return;
        if (obj.Scene is null) { DestroyImmediate(obj); return; }
        obj.PendingDestroy = true;
        obj.Scene.QueueDestroy(obj);
    }

    public static void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        var scene = component.SceneObject.Scene;
        if (scene is null) DestroyImmediate(component);
        else scene.QueueDestroy(component);
    }

    public static void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var t in obj.Transform.SelfAndDescendants().Reverse())
            t.SceneObject.Teardown();
        obj.Transform.DetachFromParent();
    }

    public static void DestroyImmediate(Component component)
    {
        if (component.IsDestroyed) return;
        var owner = component.SceneObject;
        owner.Scene?.ComponentRemoved(component);
        component.Removed();
        component.IsDestroyed = true;
        owner.RemoveComponent(component);
    }

    void Teardown()
    {
        if (IsDestroyed) return;
        foreach (var c in components.ToArray())
        {
            Scene?.ComponentRemoved(c);
            c.Removed();
            c.IsDestroyed = true;
        }
        components.Clear();
        IsDestroyed = true;
        Scene?.Remove(this);
    }

    /// <summary>Copies a template or live object, with its children, components and their field values, into the active scene.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCloner.Clone(original, parent, worldPositionStays);

    /// <summary>Moves a tree that lives in no scene into one; its components then get their creation callbacks.</summary>
    internal void AdoptInto(Scene scene)
    {
        var tree = Transform.SelfAndDescendants().Select(t => t.SceneObject).ToList();
        foreach (var obj in tree)
        {
            obj.Scene = scene;
            scene.Add(obj);
        }
        foreach (var obj in tree)
            foreach (var c in obj.components.ToArray())
            {
                c.ActiveChanged(obj.ActiveInHierarchy);
                scene.ComponentAdded(c);
            }
    }

    // Active state bookkeeping: components see changes of their own ActiveInHierarchy.

    internal void OnParentChanged()
    {
        // Reparenting can change the inherited active state; bring components in line.
        foreach (var t in Transform.SelfAndDescendants())
            foreach (var c in t.SceneObject.components.ToArray())
                if (!c.IsDestroyed) t.SceneObject.Scene?.SyncActive(c);
    }

    // The objects and their states in two arrays rather than a list of pairs: a list of tuples would be compiled at
    // run time, when the first scene's objects are made.
    (SceneObject[] objects, bool[] active) SnapshotActive()
    {
        var objects = Transform.SelfAndDescendants().Select(t => t.SceneObject).ToArray();
        var active = new bool[objects.Length];
        for (int i = 0; i < objects.Length; i++) active[i] = objects[i].ActiveInHierarchy;
        return (objects, active);
    }

    static void ApplyActiveChanges((SceneObject[] objects, bool[] active) before)
    {
        for (int i = 0; i < before.objects.Length; i++)
        {
            var obj = before.objects[i];
            var now = obj.ActiveInHierarchy;
            if (now == before.active[i] || obj.IsDestroyed) continue;
            foreach (var c in obj.components.ToArray())
            {
                if (c.IsDestroyed) continue;
                c.ActiveChanged(now);
                obj.Scene?.SyncActive(c);
            }
        }
    }

    public override string ToString() => Name;
}
