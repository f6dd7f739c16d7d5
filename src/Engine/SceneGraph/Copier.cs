using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Islewood.Engine.SceneGraph;

/// <summary>
/// Deep copies of object hierarchies. A component's public fields (unless marked [NotCopied]) and its
/// [SerializeField] fields are copied; references to objects or components inside the copied hierarchy point to their copies, others stay as they are;
/// arrays and lists are copied element by element under the same rule. Other state starts fresh.
/// A copy kept in a <see cref="CopyPool"/> is made like new again the same way, over its own parts.
/// </summary>
internal static class Copier
{
    /// <summary>Sets the copied fields of <paramref name="to"/> from <paramref name="from"/>, references remapped through <paramref name="map"/>.</summary>
    private delegate void FieldCopy(Component from, Component to, Dictionary<EngineObject, EngineObject> map);

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, FieldCopy> Plans = new();
    private static readonly MethodInfo RemapMethod = typeof(Copier).GetMethod(nameof(Remap), BindingFlags.Static | BindingFlags.NonPublic)!;

    internal static GameObject Copy(GameObject original, Transform? parent, (Vector3 position, Quaternion rotation)? placement,
        bool worldPositionStays = false) =>
        Copy(original, parent, placement, worldPositionStays, NewMap());

    /// <summary>A map from an original's parts to a copy's, as <see cref="Copy(GameObject, Transform?, ValueTuple{Vector3, Quaternion}?, bool, Dictionary{EngineObject, EngineObject})"/> fills it.</summary>
    internal static Dictionary<EngineObject, EngineObject> NewMap() => new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies <paramref name="original"/>, leaving in <paramref name="map"/> which part of the copy copies which part of it.</summary>
    internal static GameObject Copy(GameObject original, Transform? parent, (Vector3 position, Quaternion rotation)? placement,
        bool worldPositionStays, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = CopyTree(original, map);
        copy.name = CloneName(original);
        CopyAllFields(map);

        if (placement is { } p)
        {
            Place(copy, p);
        }
        else if (worldPositionStays && parent is not null)
        {
            copy.transform.localPosition = original.transform.position;
            copy.transform.localRotation = original.transform.rotation;
            copy.transform.localScale = original.transform.lossyScale;
        }

        // Entering a scene (or a parent) last: every copied reference is in place before any Awake runs.
        if (parent is not null)
        {
            copy.transform.SetParent(parent, placement is not null || worldPositionStays);
        }
        else
        {
            var scene = Core.Runtime.TryCurrent?.scenes.activeScene;
            scene?.AddRoot(copy);
        }
        return copy;
    }

    /// <summary>
    /// Makes a destroyed root copy of <paramref name="original"/> like new and brings it into <paramref name="scene"/>:
    /// names, tags, layers, active flags, local placements and copied fields as the original has them, nothing destroyed,
    /// its behaviours to awake and start again. False (and nothing touched) when the copy no longer has the original's
    /// shape: a part was destroyed, added, moved or reordered on its own.
    /// </summary>
    internal static bool Renew(GameObject original, GameObject copy, string name, Dictionary<EngineObject, EngineObject> map,
        Scene scene, (Vector3 position, Quaternion rotation)? placement)
    {
        if (!SameShape(original, copy, map)) return false;
        foreach (var (source, target) in map)
        {
            target.destroyed = false;
            switch (target)
            {
                case GameObject go:
                    CopyObject((GameObject)source, go);
                    break;
                case Behaviour b:
                    b.awoken = false;
                    b.started = false;
                    break;
            }
        }
        copy.name = name;
        CopyAllFields(map);
        if (placement is { } p) Place(copy, p);
        scene.AddRoot(copy);
        return true;
    }

    /// <summary>The name of a copy's root: the original's name + "(Clone)".</summary>
    internal static string CloneName(GameObject original) => original.name + "(Clone)";

    internal static T CopyComponent<T>(T original, Transform? parent, (Vector3, Quaternion)? placement) where T : Component
    {
        var source = original.gameObject;
        int index = source.components.IndexOf(original);
        var copy = Copy(source, parent, placement);
        return (T)copy.components[index];
    }

    private static void Place(GameObject copy, (Vector3 position, Quaternion rotation) placement)
    {
        copy.transform.localPosition = placement.position;
        copy.transform.localRotation = placement.rotation;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateTemplate(source.name);
        CopyObject(source, copy);
        map[source] = copy;
        map[source.transform] = copy.transform;

        foreach (var component in source.components)
        {
            if (component is Transform || component.destroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AddComponentSilently(clone);
            map[component] = clone;
        }
        foreach (var child in source.transform.children)
        {
            if (child.gameObject.destroyed) continue;
            CopyTree(child.gameObject, map).transform.AttachSilently(copy.transform);
        }
        return copy;
    }

    /// <summary>What an object itself carries over to its copy: name, tag, layer, active flag and local placement.</summary>
    private static void CopyObject(GameObject source, GameObject copy)
    {
        copy.name = source.name;
        copy.tag = source.tag;
        copy.layer = source.layer;
        if (copy.activeSelf != source.activeSelf) copy.SetActive(source.activeSelf);
        copy.transform.CopyLocalFrom(source.transform);
    }

    /// <summary>True when <paramref name="copy"/> still holds, in order, exactly the copies of the parts of <paramref name="source"/> that <paramref name="map"/> names.</summary>
    private static bool SameShape(GameObject source, GameObject copy, Dictionary<EngineObject, EngineObject> map)
    {
        var components = copy.components;
        int n = 0;
        foreach (var component in source.components)
        {
            if (component.destroyed) continue;
            if (!map.TryGetValue(component, out var mine) || n >= components.Count || !ReferenceEquals(components[n], mine)) return false;
            n++;
        }
        if (n != components.Count) return false;

        var children = copy.transform.children;
        n = 0;
        foreach (var child in source.transform.children)
        {
            if (child.gameObject.destroyed) continue;
            if (!map.TryGetValue(child, out var mine) || n >= children.Count || !ReferenceEquals(children[n], mine)
                || !SameShape(child.gameObject, children[n].gameObject, map)) return false;
            n++;
        }
        return n == children.Count;
    }

    private static void CopyAllFields(Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var (source, target) in map)
            if (source is Component from && from is not Transform) Plans.GetOrAdd(from.GetType(), BuildPlan)(from, (Component)target, map);
    }

    /// <summary>The copied fields of a component type: public but not [NotCopied], or [SerializeField], and not readonly, up the class chain.</summary>
    internal static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static of =>
    {
        var fields = new List<FieldInfo>();
        for (var t = of; t is not null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly) continue;
                if (f.IsPublic ? !f.IsDefined(typeof(NotCopiedAttribute)) : f.IsDefined(typeof(SerializeFieldAttribute))) fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    /// <summary>A value as a copy outside any hierarchy holds it: arrays and lists copied element by element, the rest shared.</summary>
    internal static object? CopyValue(object? value) => Remap(value, EmptyMap);

    private static readonly Dictionary<EngineObject, EngineObject> EmptyMap = new();

    /// <summary>
    /// The field copy of a component type, built once over <see cref="FieldsOf"/>: values are assigned as they are
    /// (no boxing), references go through <see cref="Remap"/>.
    /// </summary>
    private static FieldCopy BuildPlan(Type type)
    {
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        var steps = new List<Expression> { Expression.Assign(source, Expression.Convert(from, type)), Expression.Assign(target, Expression.Convert(to, type)) };
        foreach (var f in FieldsOf(type))
        {
            Expression value = Expression.Field(source, f);
            if (!f.FieldType.IsValueType)
                value = Expression.Convert(Expression.Call(RemapMethod, Expression.Convert(value, typeof(object)), map), f.FieldType);
            steps.Add(Expression.Assign(Expression.Field(target, f), value));
        }
        steps.Add(Expression.Empty());
        return Expression.Lambda<FieldCopy>(Expression.Block([source, target], steps), from, to, map).Compile();
    }

    /// <summary>
    /// For an array [A, B] with only A inside the copied tree, the result is a new array [copy of
    /// A, B].
    /// </summary>
    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return map.TryGetValue(obj, out var mapped) ? mapped : obj;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            // Only List<> itself matches; a class derived from it, like other reference types,
            // reaches the default case and is shared with the source.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }
}
