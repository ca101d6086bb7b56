using System.Collections;
using System.Linq.Expressions;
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
    // one compiled copy per component type: reflection would box every value field of every copy
    private static readonly Dictionary<Type, Action<Component, Component, Dictionary<object, object>>> Plans = [];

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
            var root = CopyTree(scene, template, null, map);
            root.SetPositionAndRotation(position, rotation);
            foreach (var (k, v) in map)
            {
                if (k is Component from) pairs.Add((from, (Component)v));
            }
            foreach (var (from, to) in pairs)
            {
                PlanOf(from.GetType())(from, to, map);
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

    private static Action<Component, Component, Dictionary<object, object>> PlanOf(Type type)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out var plan)) return plan;
            return Plans[type] = Compile(type, FieldsOf(type));
        }
    }

    /// <summary>
    /// Value fields are assigned as they are (a struct's own references are shared, as a boxed
    /// copy shared them); reference fields go through <see cref="Remap"/>; read-only fields,
    /// which a compiled assignment may not write, keep going through reflection.
    /// </summary>
    private static Action<Component, Component, Dictionary<object, object>> Compile(Type type, FieldInfo[] fields)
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
            if (f.IsInitOnly)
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
