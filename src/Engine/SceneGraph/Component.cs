namespace Islewood.Engine.SceneGraph;

/// <summary>A part of a <see cref="GameObject"/>; plain components (like <see cref="Transform"/>) carry data and hear no life cycle.</summary>
public abstract class Component : EngineObject
{
    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string tagName) => gameObject.CompareTag(tagName);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public override string ToString() => $"{gameObject?.name} ({GetType().Name})";
}

/// <summary>
/// Marks a non-public field as part of a component's authored state, so copies carry it.
/// Public fields are copied without it (readonly ones never are, nor <see cref="NotCopiedAttribute"/> ones);
/// everything else starts fresh in a copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;

/// <summary>
/// Marks a public field as state of one live object, such as what it built outside itself: a copy starts it fresh
/// instead of sharing it, and undo neither keeps nor restores it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
