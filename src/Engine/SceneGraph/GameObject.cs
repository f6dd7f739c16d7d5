using Islewood.Engine.Core;

namespace Islewood.Engine.SceneGraph;

/// <summary>
/// A named object in a scene (or in a template, outside every scene) carrying a transform and components.
/// Its components hear the life cycle only while it belongs to a loaded scene and is active in the hierarchy.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new(4);
    private string _tag = Untagged;
    private bool _activeSelf = true;
    internal bool activeInHierarchyCached = true;
    internal Scene? sceneCached;

    /// <summary>Set on the root of a copy made from a pool: destroyed as a root, it goes back there.</summary>
    internal PooledCopy? pooled;

    public string name;
    public int layer;

    public Transform transform { get; }

    /// <summary>Creates an object in the active scene, or a detached template object when no scene is loaded.</summary>
    public GameObject(string name = "GameObject") : this(name, Runtime.TryCurrent?.scenes.activeScene) { }

    /// <summary>Creates an object as the last child of <paramref name="parent"/>, keeping local placement at the origin.</summary>
    public GameObject(string name, Transform parent) : this(name, (Scene?)null)
    {
        transform.SetParent(parent, false);
    }

    private GameObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform { gameObject = this };
        components.Add(transform);
        scene?.AddRoot(this);
    }

    /// <summary>Creates a root object kept outside every scene: a template for <c>Instantiate</c>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, (Scene?)null);

    public string tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            var old = _tag;
            _tag = value;
            sceneCached?.OnTagChanged(this, old);
        }
    }

    public bool CompareTag(string tagName) => _tag == tagName;

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and under active parents.</summary>
    public bool activeInHierarchy => activeInHierarchyCached;

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? scene => sceneCached;

    /// <summary>In a loaded scene and active in the hierarchy: its components run.</summary>
    internal bool isLive => activeInHierarchyCached && sceneCached is { isLoaded: true };

    /// <summary>Activates or deactivates the object; its components hear OnEnable or OnDisable as their state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        LifeCycle.Refresh(this);
    }

    // --- components -------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    private Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException($"A {nameof(GameObject)} has exactly one {nameof(Transform)}.");
        component.gameObject = this;
        components.Add(component);
        transform.MarkHierarchyChanged();
        if (component is Behaviour behaviour) LifeCycle.Sync(behaviour);
        return component;
    }

    internal void RemoveComponent(Component component)
    {
        if (components.Remove(component)) transform.MarkHierarchyChanged();
    }

    /// <summary>Adds a component without any life-cycle call; used while a copy is being assembled.</summary>
    internal void AddComponentSilently(Component component)
    {
        component.gameObject = this;
        components.Add(component);
        transform.MarkHierarchyChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.destroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.destroyed) results.Add(match);
    }

    /// <summary>The first match on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyCached) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        GetComponentsInChildren(found, includeInactive);
        return found.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyCached) return;
        GetComponents(results);
        foreach (var child in transform.children) child.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // --- scene-wide lookups ------------------------------------------------------------------

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Runtime.Current.scenes.Find(name);

    /// <summary>The first active object with this tag in the loaded scenes.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.scenes.FindWithTag(tag);

    /// <summary>Every active object with this tag in the loaded scenes.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.scenes.FindAllWithTag(tag);

    public override string ToString() => name;
}
