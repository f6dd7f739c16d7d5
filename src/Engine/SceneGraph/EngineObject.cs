using System.Numerics;
using Islewood.Engine.Core;

namespace Islewood.Engine.SceneGraph;

/// <summary>
/// What game objects and components share: a destroyed flag and the static operations every component
/// calls unqualified: <c>Instantiate</c>, <c>Destroy</c>, <c>DontDestroyOnLoad</c> and the scene-wide lookups.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed (at the end of the frame in which it was asked to be).</summary>
    public bool destroyed { get; internal set; }

    /// <summary>Copies a template or live object with its hierarchy; the copy's root is named the original's name + "(Clone)".</summary>
    public static GameObject Instantiate(GameObject original) => Copier.Copy(original, null, null);

    /// <summary>Copies under <paramref name="parent"/>, keeping the original's local placement (or its world placement).</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays = false) =>
        Copier.Copy(original, parent, null, worldPositionStays);

    /// <summary>Copies at a world position and rotation, under <paramref name="parent"/> when one is given.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Copier.Copy(original, parent, (position, rotation));

    /// <summary>Copies the object of <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        Copier.CopyComponent(original, parent, null);

    /// <summary>Copies the object of <paramref name="original"/> at a world placement and returns the matching component.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Copier.CopyComponent(original, parent, (position, rotation));

    /// <summary>
    /// Copies <paramref name="template"/> into the active scene as <see cref="Instantiate(GameObject)"/> does, through the
    /// scene's pool: once destroyed, the copy waits there and a later call hands it out again made like new (see
    /// <see cref="CopyPool"/>). For copies made and destroyed often that nothing holds on to once they are gone.
    /// </summary>
    public static GameObject InstantiatePooled(GameObject template) => Pooled(template, null);

    /// <summary>A pooled copy at a world position and rotation.</summary>
    public static GameObject InstantiatePooled(GameObject template, Vector3 position, Quaternion rotation) =>
        Pooled(template, (position, rotation));

    private static GameObject Pooled(GameObject template, (Vector3, Quaternion)? placement)
    {
        var scene = Runtime.TryCurrent?.scenes.activeScene;
        return scene is null ? Copier.Copy(template, null, placement) : scene.pool.Take(template, scene, placement);
    }

    /// <summary>Destroys the object (with its children) or the component at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.destroyed) return;
        Runtime.Current.Destroy(target, delay);
    }

    /// <summary>Keeps the root object of <paramref name="target"/> alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go is not null) Runtime.Current.scenes.KeepAcrossLoads(go.transform.root.gameObject);
    }

    /// <summary>The first active component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.scenes.FindObjectOfType<T>(false);

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, active ones only unless asked.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.scenes.FindObjectsOfType<T>(includeInactive);
}

/// <summary>Null-or-destroyed tests, for references that may outlive their object.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool IsAlive(this EngineObject? target) => target is { destroyed: false };
}
