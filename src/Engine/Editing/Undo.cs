using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Editing;

/// <summary>
/// What editing code calls to change the world undoably. While an <see cref="UndoHistory"/> is active and has a step
/// open, the changes are recorded into it; otherwise they are plain changes (a removal is an ordinary destroy), so the
/// same code runs in play, in tests and in the editor.
/// </summary>
public static class Undo
{
    private static UndoHistory? _active;

    /// <summary>The history of the running editor, or null when none is active.</summary>
    public static UndoHistory? history => _active is { isActiveAndEnabled: true } h ? h : null;

    internal static void Activate(UndoHistory h) => _active = h;

    internal static void Deactivate(UndoHistory h)
    {
        if (_active == h) _active = null;
    }

    /// <summary>Records that <paramref name="go"/> was just made, so that undo takes it away again.</summary>
    public static void RegisterCreatedObject(GameObject go) => history?.RegisterCreated(go);

    /// <summary>Destroys <paramref name="go"/> with its children, or keeps it aside for undo while a step is recorded.</summary>
    public static void DestroyObject(GameObject go)
    {
        if (history is { } h) h.Remove(go);
        else EngineObject.Destroy(go);
    }

    /// <summary>Keeps the authored fields of <paramref name="component"/> before they change.</summary>
    public static void RecordObject(Component component) => history?.RecordFields(component);

    /// <summary>Keeps the parent and local placement of <paramref name="transform"/> before it moves.</summary>
    public static void RecordTransform(Transform transform) => history?.RecordPlacement(transform);
}
