using System.Numerics;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Rendering;

/// <summary>
/// A point a camera keeps in view, <paramref name="height"/> above <paramref name="target"/>: the renderers on
/// <paramref name="layers"/> whose box lies across the line from the camera to it are left out of that camera's
/// view with the others under the same parent, the target's own (and its children's) never.
/// </summary>
public sealed record SightLine(Transform target, float height, int layers = ~0)
{
    /// <summary>The point kept in view.</summary>
    public Vector3 point => target.position + new Vector3(0f, height, 0f);

    /// <summary>Whether <paramref name="renderer"/> may be left out: it is on the layers and not the target's.</summary>
    internal bool MayHide(MeshRenderer renderer) => (layers & (1 << renderer.gameObject.layer)) != 0 && !renderer.transform.IsChildOf(target);

    /// <summary>Whether <paramref name="renderer"/> stands in the way from <paramref name="eye"/> to <paramref name="kept"/> (the point, read once per view).</summary>
    internal bool Hides(MeshRenderer renderer, Vector3 eye, Vector3 kept) => renderer.bounds.IntersectsSegment(eye, kept) && MayHide(renderer);
}
