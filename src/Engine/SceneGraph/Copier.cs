using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Islewood.Engine.SceneGraph;

/// <summary>
/// Deep copies of object hierarchies. A component's public fields (unless marked [NotCopied]) and its
/// [SerializeField] fields are copied; references to objects or components inside the copied hierarchy point to their copies, others stay as they are;
/// arrays and lists are copied element by element under the same rule. Other state starts fresh.
/// </summary>
internal static class Copier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();

    internal static GameObject Copy(GameObject original, Transform? parent, (Vector3 position, Quaternion rotation)? placement,
        bool worldPositionStays = false)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        copy.name = original.name + "(Clone)";
        foreach (var (source, target) in map)
            if (source is Component from && from is not Transform) CopyFields(from, (Component)target, map);

        if (placement is { } p)
        {
            copy.transform.localPosition = p.position;
            copy.transform.localRotation = p.rotation;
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

    internal static T CopyComponent<T>(T original, Transform? parent, (Vector3, Quaternion)? placement) where T : Component
    {
        var source = original.gameObject;
        int index = source.components.IndexOf(original);
        var copy = Copy(source, parent, placement);
        return (T)copy.components[index];
    }

    private static GameObject CopyTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateTemplate(source.name);
        copy.tag = source.tag;
        copy.layer = source.layer;
        if (!source.activeSelf) copy.SetActive(false);
        copy.transform.CopyLocalFrom(source.transform);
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

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
            field.SetValue(to, Remap(field.GetValue(from), map));
    }

    /// <summary>The copied fields of a component type: public but not [NotCopied], or [SerializeField], and not readonly, up the class chain.</summary>
    internal static FieldInfo[] FieldsOf(Type type) => Plans.GetOrAdd(type, BuildPlan);

    /// <summary>A value as a copy outside any hierarchy holds it: arrays and lists copied element by element, the rest shared.</summary>
    internal static object? CopyValue(object? value) => Remap(value, EmptyMap);

    private static readonly Dictionary<EngineObject, EngineObject> EmptyMap = new();

    private static FieldInfo[] BuildPlan(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly) continue;
                if (f.IsPublic ? !f.IsDefined(typeof(NotCopiedAttribute)) : f.IsDefined(typeof(SerializeFieldAttribute))) fields.Add(f);
            }
        }
        return fields.ToArray();
    }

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
