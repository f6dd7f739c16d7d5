using Islewood.Engine.Core;

namespace Islewood.Engine.SceneGraph;

/// <summary>A loaded world of root objects, with a tag index for fast tag lookups.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly Dictionary<string, List<GameObject>> _byTag = new();
    private CopyPool? _pool;

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        this.runtime = runtime;
        this.name = name;
        this.buildIndex = buildIndex;
    }

    internal Runtime runtime { get; }

    public string name { get; }

    /// <summary>The scene's number in the build list; -1 for the scene of objects kept across loads.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; } = true;

    /// <summary>The copies of this scene waiting to be reused; dropped when the scene unloads.</summary>
    internal CopyPool pool => _pool ??= new CopyPool();

    public int rootCount => _roots.Count;

    /// <summary>The root objects in order, as a snapshot.</summary>
    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    /// <summary>Adds a new root (an object created in this scene) and brings it to life.</summary>
    internal void AddRoot(GameObject go, bool moveOnly = false)
    {
        _roots.Add(go);
        if (moveOnly) return;
        MoveSubtree(go, null, this);
        LifeCycle.Refresh(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>Re-homes a subtree from one scene (or none) to another, keeping both tag indexes true.</summary>
    internal static void MoveSubtree(GameObject go, Scene? from, Scene? to)
    {
        if (go.tag != GameObject.Untagged)
        {
            from?.Untrack(go, go.tag);
            to?.Track(go);
        }
        go.sceneCached = to;
        foreach (var child in go.transform.children) MoveSubtree(child.gameObject, from, to);
    }

    internal void OnTagChanged(GameObject go, string oldTag)
    {
        if (oldTag != GameObject.Untagged) Untrack(go, oldTag);
        if (go.tag != GameObject.Untagged) Track(go);
    }

    private void Track(GameObject go)
    {
        if (!_byTag.TryGetValue(go.tag, out var list)) _byTag[go.tag] = list = new List<GameObject>();
        list.Add(go);
    }

    private void Untrack(GameObject go, string tag)
    {
        if (_byTag.TryGetValue(tag, out var list)) list.Remove(go);
    }

    internal GameObject? FirstWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
            if (go.activeInHierarchy && !go.destroyed) return go;
        return null;
    }

    internal void AllWithTag(string tag, List<GameObject> results)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return;
        foreach (var go in list)
            if (go.activeInHierarchy && !go.destroyed) results.Add(go);
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindByName(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.activeInHierarchy || go.destroyed) return null;
        if (go.name == name) return go;
        foreach (var child in go.transform.children)
        {
            var found = FindByName(child.gameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    internal void CollectComponents<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var root in _roots)
            if (!root.destroyed) root.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>How many objects the scene holds, children included.</summary>
    public int CountObjects()
    {
        int count = 0;
        ForEachObject(_ => count++);
        return count;
    }

    /// <summary>Visits every object of the scene, depth first in child order.</summary>
    internal void ForEachObject(Action<GameObject> visit)
    {
        foreach (var root in _roots.ToArray()) Visit(root, visit);
    }

    private static void Visit(GameObject go, Action<GameObject> visit)
    {
        visit(go);
        foreach (var child in go.transform.children.ToArray()) Visit(child.gameObject, visit);
    }

    public override string ToString() => $"{name} (#{buildIndex})";
}
