using Islewood.Engine.Physics;

namespace Islewood.Game.Effects;

/// <summary>
/// Draws only what is near the player. Once switched on it hides every mesh of the scene; from then on (and before,
/// for whatever comes and goes) the meshes of each object whose collider is inside this object's trigger volume,
/// descendants included, are drawn, and hidden again when the collider leaves. The volume travels with the player
/// on a body of its own, so the player's own colliders count too.
/// </summary>
public class CollisionCulling_Detector : Behaviour
{
    private readonly List<MeshRenderer> _renderers = new();

    /// <summary>Stops the drawing of every mesh renderer of every active object in the scene.</summary>
    public void DisableAllMeshRenderers()
    {
        var scene = gameObject.scene;
        if (scene is null) return;
        foreach (var root in scene.GetRootGameObjects()) root.GetComponentsInChildren(_renderers);
        foreach (var renderer in _renderers) renderer.enabled = false;
        _renderers.Clear();
    }

    /// <summary>The same as <see cref="DisableAllMeshRenderers"/>.</summary>
    public void EnableCulling() => DisableAllMeshRenderers();

    protected override void OnTriggerEnter(Collider other) => Draw(other, true);

    // A collider already inside when culling began hears no new Enter: each step inside draws it again (a flag write when it already draws).
    protected override void OnTriggerStay(Collider other) => Draw(other, true);

    protected override void OnTriggerExit(Collider other) => Draw(other, false);

    private void Draw(Collider other, bool drawn)
    {
        if (!other.IsAlive()) return;
        other.gameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers) renderer.enabled = drawn;
        _renderers.Clear();
    }
}
