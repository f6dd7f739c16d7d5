using System.Numerics;

namespace Islewood.Engine.SceneGraph;

/// <summary>
/// Copies of templates kept for reuse in one scene, so what is copied and destroyed many times a second (a pickup,
/// a floating number) costs no allocation once the pool holds enough. A copy made by
/// <see cref="EngineObject.InstantiatePooled(GameObject)"/> that is destroyed as a root of a loaded scene goes through
/// OnDisable and OnDestroy as any copy does, then waits here out of every scene; the next pooled copy of its template
/// is that one again, made like new by the <see cref="Copier"/>. The pool goes with its scene.
/// </summary>
internal sealed class CopyPool
{
    private readonly Dictionary<GameObject, Stack<PooledCopy>> _waiting = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies waiting to be reused, of every template.</summary>
    internal int waiting { get; private set; }

    /// <summary>A copy of <paramref name="template"/> in <paramref name="scene"/>: a waiting one made like new, or a fresh one.</summary>
    internal GameObject Take(GameObject template, Scene scene, (Vector3 position, Quaternion rotation)? placement)
    {
        if (_waiting.TryGetValue(template, out var kept))
        {
            while (kept.TryPop(out var copy))
            {
                waiting--;
                // A copy whose parts were changed on their own is not like its template any more: it is let go.
                if (Copier.Renew(template, copy.root, copy.name, copy.map, scene, placement)) return copy.root;
            }
        }
        var map = Copier.NewMap();
        var root = Copier.Copy(template, null, placement, false, map);
        root.pooled = new PooledCopy(template, root, map);
        return root;
    }

    /// <summary>Keeps a destroyed copy for the next <see cref="Take"/> of its template.</summary>
    internal void Keep(PooledCopy copy)
    {
        if (!_waiting.TryGetValue(copy.template, out var kept)) _waiting[copy.template] = kept = new Stack<PooledCopy>();
        kept.Push(copy);
        waiting++;
    }

    /// <summary>Lets go of every waiting copy (the scene unloads).</summary>
    internal void Clear()
    {
        _waiting.Clear();
        waiting = 0;
    }
}

/// <summary>A pooled copy's root, its template and which of its parts copies which part of the template.</summary>
internal sealed class PooledCopy(GameObject template, GameObject root, Dictionary<EngineObject, EngineObject> map)
{
    public readonly GameObject template = template;
    public readonly GameObject root = root;
    public readonly Dictionary<EngineObject, EngineObject> map = map;

    /// <summary>The root's name as a fresh copy has it, kept so a reuse builds no string.</summary>
    public readonly string name = Copier.CloneName(template);
}
