/*
 * Copies in two passes that share one map from each original to its copy. Clone has CopyTree build
 * the whole tree with shallow component clones, filling the map; CopyFields then goes over the
 * components' fields and swaps what Remap finds there. The tree must be complete before the second
 * pass, since a field may point to a component further down. Event listeners go through Rebind and
 * Retarget, which also record lambda captures in the map. The copy is adopted into the scene only
 * after its references have been moved.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Blockyard.Engine;

/// <summary>
/// Copies a scene object tree with its components and their field values. References that point inside
/// the copied tree are turned into references to the copies; everything else (clips, materials, data assets) is shared.
/// So are the persistent listeners of events: one that called into the original tree calls the copy.
/// </summary>
static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, null, map);
        // Loops over a snapshot, because rebinding listeners adds captures to the map meanwhile.
        foreach (var (from, to) in map.ToArray())
            if (from is Component source) CopyFields(source, (Component)to, map);

        var scene = SceneManager.SceneForNewObjects;
        if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays);
        if (scene is not null) copy.AdoptInto(scene);
        return copy;
    }

    static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActive(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent is not null) copy.Transform.SetParent(parent, false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            // A destroyed component gets no map entry either, so a field that refers to it keeps
            // pointing to the original.
            if (component.IsDestroyed) continue;
            var clone = component.CloneShallow();
            map[component] = clone;
            copy.AttachComponent(clone);
        }
        foreach (var child in source.Transform.Children)
            CopyTree(child.SceneObject, copy.Transform, map);
        return copy;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every class below Component keeps its fields: Component's annotation holds for each class derived from it.")]
    static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        // Stops below Behaviour and Component: CloneShallow has already given the copy its own
        // empty routine and invocation lists, and climbing further would replace them with copies
        // of the source's. The climb itself is needed because a base class's private fields are
        // not listed for a derived type.
        for (var type = source.GetType(); type is not null && type != typeof(Behaviour) && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly field keeps the value from the shallow clone, except for arrays,
                // lists and events, which the copy would otherwise share with the source.
                if (field.IsInitOnly && !IsCollection(field.FieldType) && !typeof(ICopiedEvent).IsAssignableFrom(field.FieldType)) continue;
                var value = field.GetValue(source);
                var remapped = Remap(value, map);
                // The shallow clone already holds the source's value, so only a changed one is
                // written; a number comes back as the same box and is skipped.
                if (!ReferenceEquals(remapped, value)) field.SetValue(target, remapped);
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The list's type is that of a list the program made, and lists keep their constructor (below).")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Transform or Component: return map.TryGetValue(value, out var copy) ? copy : value;
            case ICopiedEvent e: return e.Copy(listener => Rebind(listener, map));
            // Elements that are references are remapped one by one: [door, clip], with door in the
            // tree, becomes [door's copy, clip]. Value elements need only the plain clone below.
            case Array array when !array.GetType().GetElementType()!.IsValueType:
                var newArray = (Array)array.Clone();
                for (int i = 0; i < newArray.Length; i++) newArray.SetValue(Remap(newArray.GetValue(i), map), i);
                return newArray;
            case Array array: return array.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) newList.Add(Remap(item, map));
                return newList;
        }
        // A dictionary, like other classes not handled above, stays shared by source and copy.
        return value;
    }

    /// <summary>The same call on the copy where the listener calls into the copied tree; otherwise the listener itself.</summary>
    static Delegate Rebind(Delegate listener, Dictionary<object, object> map)
    {
        var calls = listener.GetInvocationList();
        if (calls.Length > 1) return Delegate.Combine(Array.ConvertAll(calls, call => Rebind(call, map)))!;
        if (listener.Target is not { } target) return listener;
        var moved = Retarget(target, map);
        return ReferenceEquals(moved, target) ? listener : Delegate.CreateDelegate(listener.GetType(), moved, listener.Method);
    }

    /// <summary>
    /// A listener's target: a part of the tree becomes its copy, and a lambda's captured variables are copied only
    /// where they hold a part of the tree, so that a lambda counting into a local of the builder still counts there.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Lambdas' captures are classes of the program's own assemblies, which a trimmed build keeps whole.")]
    static object Retarget(object target, Dictionary<object, object> map)
    {
        if (map.TryGetValue(target, out var known)) return known;
        var type = target.GetType();
        if (!type.IsDefined(typeof(CompilerGeneratedAttribute), false)) return target;
        map[target] = target; // a lambda that refers to itself stops here
        object? copy = null;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (field.FieldType.IsValueType) continue;
            var value = field.GetValue(target);
            var moved = value switch
            {
                null => null,
                Delegate captured => Rebind(captured, map),
                _ => Retarget(value, map),
            };
            if (ReferenceEquals(moved, value)) continue;
            // Made at the first capture that moves: captures {count, door} with door in the tree
            // are copied with count at its present value, while {count} alone gives back the
            // target itself.
            copy ??= memberwiseClone.Invoke(target, null)!;
            field.SetValue(copy, moved);
        }
        // Recorded so that two listeners sharing one set of captures also share its copy.
        return map[target] = copy ?? target;
    }

    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Must match the kinds Remap copies; a class derived from List is not one of them.
    /// </summary>
    static bool IsCollection(Type type) => type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));
}
