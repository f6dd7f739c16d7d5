using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Maths;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Physics;

/// <summary>
/// A solid or trigger volume that follows its object's transform (position, rotation, scale). It takes part in
/// the physics world while it is enabled on a live object: it joins in OnEnable and leaves in OnDisable.
/// Its layer is its object's <see cref="GameObject.layer"/>.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool _isTrigger;

    // World bookkeeping, owned by PhysicsWorld, its ColliderGrid and its TriggerPairs.
    internal PhysicsWorld? world;
    internal int pairId;
    internal Shape shape;
    internal int readVersion;
    internal bool markedMoved;
    internal GameObject? body;
    internal bool bodyKnown;
    internal int bodySlot = -1;
    internal int queryStamp;
    internal (int x0, int z0, int x1, int z1) cells;
    internal ColliderGrid.Cell[] cellLists = [];
    internal bool inLargeList;
    internal TriggerListeners? listeners;
    internal int pairRun = -1;
    internal int partnerMark;
    internal long changed;

    /// <summary>Listens to the transform's moves while the collider is in a world.</summary>
    internal readonly Action transformMoved;

    private protected Collider() => transformMoved = () => world?.MarkMoved(this);

    /// <summary>A trigger reports who is inside it and never blocks a character mover.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ShapeChanged(); } }
    }

    public int layer => gameObject.layer;

    /// <summary>The world-space box around the collider as of the last physics update.</summary>
    public (Vector3 min, Vector3 max) bounds => (shape.min, shape.max);

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => BuildShape().ClosestPoint(position);

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!Geometry.Raycast(BuildShape(), ray.origin, ray.direction, maxDistance, out float distance, out var normal)) return false;
        hit = new RaycastHit(ray.GetPoint(distance), normal, distance, this);
        return true;
    }

    /// <summary>The world shape for the transform's current placement.</summary>
    internal abstract Shape BuildShape();

    /// <summary>Authored size or kind changed: the world re-reads the shape at once.</summary>
    protected void ShapeChanged() => world?.Refresh(this);

    protected override void OnEnable() => Runtime.Current.physics.Add(this);

    protected override void OnDisable() => world?.Remove(this);

    /// <summary>A capsule along local y through <paramref name="center"/>; radius follows the wider horizontal scale.</summary>
    private protected Shape CapsuleShape(Vector3 center, float radius, float height)
    {
        var (_, y, _, scale) = Axes();
        var c = transform.TransformPoint(center);
        float r = MathF.Abs(radius) * MathF.Max(scale.X, scale.Z);
        float halfCore = MathF.Max(0f, MathF.Abs(height) * scale.Y * 0.5f - r);
        return Shape.Round(c - y * halfCore, c + y * halfCore, r);
    }

    /// <summary>Length of each local axis after the transform's scale (and the unit directions of the axes).</summary>
    private protected (Vector3 x, Vector3 y, Vector3 z, Vector3 scale) Axes()
    {
        var m = transform.localToWorldMatrix;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var scale = new Vector3(x.Length(), y.Length(), z.Length());
        return (Mathx.SafeNormalize(x), Mathx.SafeNormalize(y), Mathx.SafeNormalize(z), scale);
    }
}

/// <summary>An oriented box of <see cref="size"/> around <see cref="center"/> (local units).</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }

    public Vector3 size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override Shape BuildShape()
    {
        var (x, y, z, scale) = Axes();
        return Shape.Box(transform.TransformPoint(_center), x, y, z, Vector3.Abs(_size * scale) * 0.5f);
    }
}

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }

    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override Shape BuildShape()
    {
        var (_, _, _, scale) = Axes();
        var c = transform.TransformPoint(_center);
        return Shape.Round(c, c, MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}

/// <summary>A capsule along local y: total <see cref="height"/> (caps included) and <see cref="radius"/>, around <see cref="center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }

    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    public float height { get => _height; set { _height = value; ShapeChanged(); } }

    internal override Shape BuildShape() => CapsuleShape(_center, _radius, _height);
}
