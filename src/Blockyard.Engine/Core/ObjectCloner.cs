using System.Collections;
using System.Reflection;

namespace Blockyard.Engine;

/// <summary>
/// Copies a scene object tree with its components and their field values. References that point inside
/// the copied tree are turned into references to the copies; everything else (clips, materials, data assets) is shared.
/// </summary>
static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, null, map);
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
            if (component.IsDestroyed) continue;
            var clone = component.CloneShallow();
            map[component] = clone;
            copy.AttachComponent(clone);
        }
        foreach (var child in source.Transform.Children)
            CopyTree(child.SceneObject, copy.Transform, map);
        return copy;
    }

    static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        for (var type = source.GetType(); type is not null && type != typeof(Behaviour) && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly && !IsCollection(field.FieldType) && !IsEvent(field.FieldType)) continue;
                var value = field.GetValue(source);
                var remapped = Remap(value, map);
                if (!ReferenceEquals(remapped, value)) field.SetValue(target, remapped);
            }
        }
    }

    static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Transform or Component: return map.TryGetValue(value, out var copy) ? copy : value;
            case UiEvent e: return e.Copy();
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
        if (IsEvent(value.GetType()))
            return value.GetType().GetMethod(nameof(UiEvent.Copy))!.Invoke(value, null);
        return value;
    }

    static bool IsEvent(Type type) => type == typeof(UiEvent) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(UiEvent<>));

    static bool IsCollection(Type type) => type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));
}
