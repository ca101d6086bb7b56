using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Laneweaver.Engine;

/// <summary>
/// Copies a template: the whole hierarchy with its components and their field values.
/// References to objects and components inside the template point into the copy; references
/// outside it (meshes, clips, other objects) are shared; lists are copied, not shared.
/// </summary>
public static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    public static SceneObject Copy(Scene scene, SceneObject template, Vector3 position, Quaternion rotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(scene, template, null, map);
        root.SetPositionAndRotation(position, rotation);
        var pairs = new List<(Component From, Component To)>();
        foreach (var (k, v) in map)
        {
            if (k is Component from) pairs.Add((from, (Component)v));
        }
        foreach (var (from, to) in pairs)
        {
            foreach (var f in FieldsOf(from.GetType())) f.SetValue(to, Remap(f.GetValue(from), map));
            to.Enabled = from.Enabled;
            to.OnCopied();
        }
        return root;
    }

    private static SceneObject CopyTree(Scene scene, SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = scene.CreateObject(source.Name);
        copy.Tag = source.Tag;
        map[source] = copy;
        if (parent is not null) copy.SetParent(parent, keepWorldPose: false);
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);
        foreach (var c in source.Components)
        {
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            map[c] = clone;
            copy.AddComponent(clone);
        }
        foreach (var child in source.Children) CopyTree(scene, child, copy, map);
        return copy;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            case Array array when array.Rank == 1 && !array.GetType().GetElementType()!.IsValueType:
                var arr = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) arr.SetValue(Remap(array.GetValue(i), map), i);
                return arr;
            case Array valueArray:
                return valueArray.Clone();
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // bookkeeping of the engine's own, given afresh to the copy
                    if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                    if (f.IsInitOnly && f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(Dictionary<,>)) continue;
                    fields.Add(f);
                }
            }
            return FieldCache[type] = [.. fields];
        }
    }
}
