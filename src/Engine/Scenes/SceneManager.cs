using Islewood.Engine.Core;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Scenes;

/// <summary>A scene the game can load: its number, its name and the builder that creates its objects.</summary>
public sealed record SceneEntry(string name, Action<Scene> build);

/// <summary>
/// The build list and the loaded scenes: one active scene plus the scene of objects kept across loads.
/// Loading replaces the active scene at the end of the frame in which it was asked for; a scene's builder creates
/// its objects first and they all wake together afterwards (objects created later wake as they are created).
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<SceneEntry> _buildList = new();
    private SceneEntry? _pending;
    private int _pendingIndex;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        keptAcrossLoads = new Scene(runtime, "DontDestroyOnLoad", -1);
    }

    /// <summary>The scene new objects join; null until the first load.</summary>
    public Scene? activeScene { get; private set; }

    /// <summary>The scene that holds the objects marked to survive loads.</summary>
    public Scene keptAcrossLoads { get; }

    public IReadOnlyList<SceneEntry> buildList => _buildList;

    /// <summary>Appends a scene to the build list; its number is its place in the list.</summary>
    public void Register(string name, Action<Scene> build) => _buildList.Add(new SceneEntry(name, build));

    public int IndexOf(string name) => _buildList.FindIndex(e => e.name == name);

    /// <summary>Asks for the named scene; it replaces the active scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not in the build list ({string.Join(", ", _buildList.Select(e => e.name))}).");
            return;
        }
        LoadScene(index);
    }

    /// <summary>Asks for the scene numbered <paramref name="buildIndex"/>; it replaces the active scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            Log.Error($"Scene number {buildIndex} is not in the build list (0 to {_buildList.Count - 1}).");
            return;
        }
        _pending = _buildList[buildIndex];
        _pendingIndex = buildIndex;
    }

    /// <summary>Loads the named scene at once, outside any frame: how a host starts its first scene.</summary>
    public Scene? LoadSceneNow(string name)
    {
        LoadScene(name);
        ApplyPendingLoad();
        return activeScene?.name == name ? activeScene : null;
    }

    /// <summary>Replaces the active scene now; the loop calls it at the end of a frame.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pending is null) return;
        var entry = _pending;
        _pending = null;
        if (activeScene is not null) Unload(activeScene);
        // What the builder creates joins the scene asleep; once all of it exists it wakes, roots in the order they
        // were made, so no Awake depends on which object the builder happened to create first.
        activeScene = new Scene(_runtime, entry.name, _pendingIndex) { isLoaded = false };
        entry.build(activeScene);
        activeScene.isLoaded = true;
        foreach (var root in activeScene.GetRootGameObjects()) LifeCycle.Refresh(root);
        _runtime.OnSceneLoaded(activeScene);
    }

    internal bool hasPendingLoad => _pending is not null;

    /// <summary>
    /// Destroys every object of <paramref name="scene"/> at once: OnDisable, then OnDestroy. The scene stops
    /// counting as loaded first, so what those callbacks create in it never comes to life; its pool of copies goes.
    /// </summary>
    internal void Unload(Scene scene)
    {
        scene.isLoaded = false;
        foreach (var root in scene.GetRootGameObjects()) _runtime.DestroyNow(root);
        scene.pool.Clear();
    }

    internal void KeepAcrossLoads(GameObject root)
    {
        if (root.scene is null || root.scene == keptAcrossLoads) return;
        root.scene.RemoveRoot(root);
        Scene.MoveSubtree(root, root.scene, keptAcrossLoads);
        keptAcrossLoads.AddRoot(root, moveOnly: true);
        LifeCycle.Refresh(root); // an object made in a scene being unloaded comes to life here
    }

    // --- lookups across the loaded scenes ---------------------------------------------------

    internal IEnumerable<Scene> loaded
    {
        get
        {
            if (activeScene is not null) yield return activeScene;
            yield return keptAcrossLoads;
        }
    }

    internal GameObject? Find(string name)
    {
        return activeScene?.FindByName(name) ?? keptAcrossLoads.FindByName(name);
    }

    internal GameObject? FindWithTag(string tag)
    {
        return activeScene?.FirstWithTag(tag) ?? keptAcrossLoads.FirstWithTag(tag);
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var results = new List<GameObject>();
        activeScene?.AllWithTag(tag, results);
        keptAcrossLoads.AllWithTag(tag, results);
        return results.ToArray();
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        activeScene?.CollectComponents(results, includeInactive);
        keptAcrossLoads.CollectComponents(results, includeInactive);
        return results;
    }
}
