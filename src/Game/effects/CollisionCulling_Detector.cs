using Islewood.Engine.Physics;
using Islewood.Engine.Rendering;

namespace Islewood.Game.Effects;

/// <summary>
/// Draws only what is near the player. Once switched on it hides every mesh of the scene; from then on (and before,
/// for whatever comes and goes) the meshes of each object whose collider is inside this object's trigger volume,
/// descendants included, are drawn, and hidden again when the collider leaves. What the last physics step found
/// inside is drawn again at once when culling begins, so no frame goes without it. The volume travels with the
/// player on a body of its own, so the player's own colliders count too.
/// </summary>
public class CollisionCulling_Detector : Behaviour
{
    /// <summary>The mesh renderers under one collider's object, as read at a hierarchy version of that object.</summary>
    private sealed class Subtree
    {
        public readonly List<MeshRenderer> renderers = new();
        public int version;
    }

    private readonly List<MeshRenderer> _renderers = new();

    // The colliders inside the volume, each with its renderers, read again only when its object's subtree changes:
    // a collider staying inside costs its flag writes, not a walk of its hierarchy every step.
    private readonly Dictionary<Collider, Subtree> _inside = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Subtree> _spare = new();

    /// <summary>
    /// Stops the drawing of every mesh renderer of every active object in the scene but those of the colliders the
    /// last physics step found inside the volume, which go on drawing.
    /// </summary>
    public void DisableAllMeshRenderers()
    {
        var scene = gameObject.scene;
        if (scene is null) return;
        foreach (var root in scene.GetRootGameObjects()) root.GetComponentsInChildren(_renderers);
        foreach (var renderer in _renderers) renderer.enabled = false;
        _renderers.Clear();
        foreach (var inside in _inside.Keys) Draw(inside, true);
    }

    /// <summary>The same as <see cref="DisableAllMeshRenderers"/>.</summary>
    public void EnableCulling() => DisableAllMeshRenderers();

    protected override void OnTriggerEnter(Collider other) => Draw(other, true);

    // Each step inside draws it again (a flag write when it already draws), whatever else switched it off meanwhile.
    protected override void OnTriggerStay(Collider other) => Draw(other, true);

    protected override void OnTriggerExit(Collider other)
    {
        Draw(other, false);
        if (_inside.Remove(other, out var left)) _spare.Push(left);
    }

    // What left unheard while the detector was off is not kept.
    protected override void OnDisable()
    {
        foreach (var subtree in _inside.Values) _spare.Push(subtree);
        _inside.Clear();
    }

    private void Draw(Collider other, bool drawn)
    {
        if (!other.IsAlive()) return;
        foreach (var renderer in RenderersUnder(other)) renderer.enabled = drawn;
    }

    /// <summary>Every mesh renderer on the collider's object and its descendants, inactive ones included.</summary>
    private List<MeshRenderer> RenderersUnder(Collider other)
    {
        int version = other.transform.hierarchyVersion;
        if (_inside.TryGetValue(other, out var subtree) && subtree.version == version) return subtree.renderers;
        if (subtree is null)
        {
            subtree = _spare.Count > 0 ? _spare.Pop() : new Subtree();
            _inside.Add(other, subtree);
        }
        subtree.renderers.Clear();
        other.gameObject.GetComponentsInChildren(subtree.renderers, includeInactive: true);
        subtree.version = version;
        return subtree.renderers;
    }
}
