using System.Collections;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Laneweaver.Engine;

/// <summary>
/// Copies a template: the whole hierarchy with its components and their field values.
/// References to objects and components inside the template point into the copy; references
/// outside it (meshes, clips, other objects) are shared; lists are copied, not shared.
/// <para>
/// A template with <see cref="SceneObject.RecycleCopies"/> has its destroyed copies copied into
/// again, so that a spawn makes no garbage: every object and component comes back in the order a
/// new copy would make it, with a new id, every field the template's again (lists and arrays
/// refilled where they are), created and started afresh. Fields marked
/// <see cref="NonSerializedAttribute"/> are the component's own: a new copy has its constructor's
/// values, a recycled one keeps its own.
/// </para>
/// </summary>
public static class ObjectCopier
{
    // one compiled copy per component type: reflection would box every value field of every copy
    private static readonly Dictionary<Type, Action<Component, Component, Dictionary<object, object>>> Plans = [];
    private static readonly Dictionary<Type, Action<Component, Component, Dictionary<object, object>>> RecyclePlans = [];
    // types whose copies cannot be recycled: a read-only dictionary would carry its last life over
    private static readonly Dictionary<Type, bool> Recyclable = [];

    private static readonly MethodInfo RemapMethod = typeof(ObjectCopier).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>What one copy works in; the scene keeps one so that a spawn does not build it again.</summary>
    internal sealed class Scratch
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component From, Component To)> Pairs = [];
        public bool InUse;
    }

    public static SceneObject Copy(Scene scene, SceneObject template, Vector3 position, Quaternion rotation)
    {
        // a copy made from inside another's OnCopied gets a scratch of its own
        var scratch = scene.CopyScratch.InUse ? new Scratch() : scene.CopyScratch;
        scratch.InUse = true;
        var map = scratch.Map;
        var pairs = scratch.Pairs;
        try
        {
            SceneObject? reuse = null;
            var recycled = template.RecycleCopies && scene.TryTakeRecycled(template, out reuse);
            var root = recycled ? ReviveTree(scene, template, reuse!, true, map) : CopyTree(scene, template, null, map);
            root.CopiedFrom = template;
            root.SetPositionAndRotation(position, rotation);
            foreach (var (k, v) in map)
            {
                if (k is Component from) pairs.Add((from, (Component)v));
            }
            foreach (var (from, to) in pairs)
            {
                PlanOf(from.GetType(), recycled)(from, to, map);
                to.Enabled = from.Enabled;
                to.OnCopied();
            }
            return root;
        }
        finally
        {
            // the scratch must not keep the template or the copy alive
            map.Clear();
            pairs.Clear();
            scratch.InUse = false;
        }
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
        // index loops: the interface enumerators would be boxed
        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            map[c] = clone;
            copy.AddComponent(clone);
        }
        var children = source.Children;
        for (var i = 0; i < children.Count; i++) CopyTree(scene, children[i], copy, map);
        return copy;
    }

    /// <summary>Whether a destroyed copy still has its template's shape, objects and components, to be copied into again.</summary>
    internal static bool CanRecycle(SceneObject template, SceneObject copy)
    {
        var components = template.Components;
        var copied = copy.Components;
        if (components.Count != copied.Count || template.ChildCount != copy.ChildCount) return false;
        for (var i = 0; i < components.Count; i++)
        {
            var type = components[i].GetType();
            if (copied[i].GetType() != type || !IsRecyclable(type)) return false;
        }
        for (var i = 0; i < template.ChildCount; i++)
        {
            if (!CanRecycle(template.GetChild(i), copy.GetChild(i))) return false;
        }
        return true;
    }

    private static bool IsRecyclable(Type type)
    {
        lock (Recyclable)
        {
            if (Recyclable.TryGetValue(type, out var can)) return can;
            can = true;
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(Dictionary<,>)) can = false;
                }
            }
            return Recyclable[type] = can;
        }
    }

    /// <summary>The objects of a destroyed copy listed again in <see cref="CopyTree"/>'s order, their poses and flags the template's.</summary>
    private static SceneObject ReviveTree(Scene scene, SceneObject source, SceneObject copy, bool root, Dictionary<object, object> map)
    {
        scene.Relist(copy, root);
        copy.Name = source.Name;
        copy.Tag = source.Tag;
        map[source] = copy;
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        copy.SetActive(source.ActiveSelf);
        var components = source.Components;
        var copied = copy.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = copied[i];
            map[components[i]] = c;
            c.ForgetLife();
            scene.Register(c);
        }
        for (var i = 0; i < source.ChildCount; i++) ReviveTree(scene, source.GetChild(i), copy.GetChild(i), false, map);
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

    private static Action<Component, Component, Dictionary<object, object>> PlanOf(Type type, bool recycled)
    {
        var plans = recycled ? RecyclePlans : Plans;
        lock (plans)
        {
            if (plans.TryGetValue(type, out var plan)) return plan;
            return plans[type] = Compile(type, FieldsOf(type), recycled);
        }
    }

    /// <summary>The source's list remapped into the target's own list when it has one, so that a recycled copy allocates nothing.</summary>
    private static List<T>? RemapListInto<T>(List<T>? source, List<T>? target, Dictionary<object, object> map)
    {
        if (source is null) return null;
        if (target is null || ReferenceEquals(source, target)) return (List<T>?)Remap(source, map);
        target.Clear();
        for (var i = 0; i < source.Count; i++) target.Add(typeof(T).IsValueType ? source[i] : (T)Remap(source[i], map)!);
        return target;
    }

    private static T[]? RemapArrayInto<T>(T[]? source, T[]? target, Dictionary<object, object> map)
    {
        if (source is null) return null;
        if (target is null || ReferenceEquals(source, target) || target.Length != source.Length) return (T[]?)Remap(source, map);
        for (var i = 0; i < source.Length; i++) target[i] = typeof(T).IsValueType ? source[i] : (T)Remap(source[i], map)!;
        return target;
    }

    // a read-only list field is refilled where it is; without one of its own it is set as a new copy's would be
    private static void RemapReadOnlyListInto<T>(List<T>? source, List<T>? target, FieldInfo field, Component to, Dictionary<object, object> map)
    {
        if (source is not null && target is not null && !ReferenceEquals(source, target)) RemapListInto(source, target, map);
        else field.SetValue(to, Remap(source, map));
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// Value fields are assigned as they are (a struct's own references are shared, as a boxed
    /// copy shared them); reference fields go through <see cref="Remap"/>; read-only fields,
    /// which a compiled assignment may not write, keep going through reflection.
    /// </summary>
    private static Action<Component, Component, Dictionary<object, object>> Compile(Type type, FieldInfo[] fields, bool recycled)
    {
        var fromParam = Expression.Parameter(typeof(Component), "from");
        var toParam = Expression.Parameter(typeof(Component), "to");
        var mapParam = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var from = Expression.Variable(type, "source");
        var to = Expression.Variable(type, "target");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(fromParam, type)),
            Expression.Assign(to, Expression.Convert(toParam, type)),
        };
        foreach (var f in fields)
        {
            if (recycled && f.IsInitOnly && IsList(f.FieldType))
            {
                var into = typeof(ObjectCopier).GetMethod(nameof(RemapReadOnlyListInto), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(f.FieldType.GetGenericArguments()[0]);
                body.Add(Expression.Call(into, Expression.Field(from, f), Expression.Field(to, f), Expression.Constant(f), toParam, mapParam));
            }
            else if (recycled && !f.IsInitOnly && (IsList(f.FieldType) || f.FieldType.IsSZArray))
            {
                var into = f.FieldType.IsSZArray
                    ? typeof(ObjectCopier).GetMethod(nameof(RemapArrayInto), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(f.FieldType.GetElementType()!)
                    : typeof(ObjectCopier).GetMethod(nameof(RemapListInto), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(f.FieldType.GetGenericArguments()[0]);
                body.Add(Expression.Assign(Expression.Field(to, f), Expression.Call(into, Expression.Field(from, f), Expression.Field(to, f), mapParam)));
            }
            else if (f.IsInitOnly)
            {
                var field = Expression.Constant(f);
                var read = Expression.Call(field, typeof(FieldInfo).GetMethod(nameof(FieldInfo.GetValue), [typeof(object)])!, fromParam);
                body.Add(Expression.Call(field, typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!,
                    toParam, Expression.Call(RemapMethod, read, mapParam)));
            }
            else if (f.FieldType.IsValueType)
            {
                body.Add(Expression.Assign(Expression.Field(to, f), Expression.Field(from, f)));
            }
            else
            {
                var remapped = Expression.Call(RemapMethod, Expression.Convert(Expression.Field(from, f), typeof(object)), mapParam);
                body.Add(Expression.Assign(Expression.Field(to, f), Expression.Convert(remapped, f.FieldType)));
            }
        }
        var lambda = Expression.Lambda<Action<Component, Component, Dictionary<object, object>>>(
            Expression.Block([from, to], body), fromParam, toParam, mapParam);
        return lambda.Compile();
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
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
        return [.. fields];
    }
}
