using System.Numerics;
using Islewood.Engine.Maths;

namespace Islewood.Engine.SceneGraph;

/// <summary>
/// Placement of an object: local position, rotation and scale under an ordered parent.
/// World values are computed lazily and cached until this transform or an ancestor moves.
/// Frame: y up, +z forward, +x right; a positive turn about y takes +z toward +x.
/// </summary>
public sealed class Transform : Component
{
    private Transform? _parent;
    internal readonly List<Transform> children = new();

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _dirty = true;
    private Matrix4x4 _localToWorld;
    private Vector3 _position;
    private Quaternion _rotation;

    /// <summary>Bumped whenever the world placement of this transform may have changed.</summary>
    public int version { get; private set; }

    /// <summary>Raised with every <see cref="version"/> bump; colliders listen, so physics re-reads only what moved.</summary>
    internal event Action? moved;

    /// <summary>
    /// Bumped whenever an object joins or leaves the subtree under this transform, or a component is added to or
    /// removed from an object in it: what was read from the subtree (its renderers, say) holds while this stays the same.
    /// </summary>
    public int hierarchyVersion { get; private set; }

    /// <summary>Tells this transform and its ancestors that the subtrees under them changed.</summary>
    internal void MarkHierarchyChanged()
    {
        for (var t = this; t is not null; t = t._parent) t.hierarchyVersion++;
    }

    // --- hierarchy ---------------------------------------------------------------------------

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The children in order, as a snapshot safe to change the hierarchy under.</summary>
    public Transform[] GetChildren() => children.ToArray();

    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? gameObject.scene?.RootIndex(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.children.Remove(this);
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }


    /// <summary>The direct child named <paramref name="path"/>, or a descendant by a path of names joined by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.gameObject.name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to its scene's roots) as the last child.
    /// With <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"{nameof(SetParent)}: '{name}' cannot become a child of its own descendant '{newParent.name}'.");

        Vector3 worldPosition = position;
        Quaternion worldRotation = rotation;
        Vector3 worldScale = lossyScale;

        var oldScene = gameObject.sceneCached;
        if (_parent is null) oldScene?.RemoveRoot(gameObject);
        else
        {
            _parent.MarkHierarchyChanged();
            _parent.children.Remove(this);
        }

        _parent = newParent;
        MarkHierarchyChanged();
        Scene? newScene;
        if (newParent is null)
        {
            newScene = oldScene;
            newScene?.AddRoot(gameObject, moveOnly: true);
        }
        else
        {
            newParent.children.Add(this);
            newScene = newParent.gameObject.sceneCached;
        }

        if (worldPositionStays)
        {
            _localPosition = newParent is null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
            _localRotation = newParent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRotation);
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
        }
        MarkDirty();
        // Colliders that moved under (or out from under) a body belong to another body now.
        Core.Runtime.TryCurrent?.physics.BodyChanged(gameObject);

        if (newScene != oldScene) Scene.MoveSubtree(gameObject, oldScene, newScene);
        LifeCycle.Refresh(gameObject);
    }

    /// <summary>Cuts a destroyed transform loose from its parent, which no longer lists it.</summary>
    internal void DetachDestroyed()
    {
        _parent?.MarkHierarchyChanged();
        _parent?.children.Remove(this);
        _parent = null;
    }

    /// <summary>Attaches without any life-cycle call or scene move; used while a copy is being assembled.</summary>
    internal void AttachSilently(Transform newParent)
    {
        _parent = newParent;
        newParent.children.Add(this);
        MarkHierarchyChanged();
        MarkDirty();
    }

    // --- local values --------------------------------------------------------------------------

    // Writing the very value a transform holds (an animator posing a part that keeps still) changes nothing and
    // tells no one, so what stands still costs nothing: its colliders are not re-read, nor its renderers re-culled.
    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (Same(_localPosition, value)) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (Same(_localRotation, normalized)) return;
            _localRotation = normalized;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (Same(_localScale, value)) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Equal bit for bit (so -0 and 0 differ, and a NaN matches itself).</summary>
    private static bool Same(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    public Vector3 localEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => localRotation = Euler.ToQuaternion(value);
    }

    // --- world values --------------------------------------------------------------------------

    public Vector3 position
    {
        get { Refresh(); return _position; }
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _rotation; }
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Euler.FromQuaternion(rotation);
        set => rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The world scale, exact for unrotated chains and approximate under rotated, non-uniform parents.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>Local to world, for row vectors (<c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);

    /// <summary>Turns by Euler angles (degrees) about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * Euler.ToQuaternion(eulerDegrees);

    /// <summary>Turns about a world axis through the object's own position.</summary>
    public void Rotate(Vector3 worldAxis, float degrees) =>
        rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * Mathx.Deg2Rad) * rotation;

    /// <summary>Turns so that forward points at <paramref name="worldPoint"/> and up leans toward <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - position;
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Mathx.SafeNormalize(forward);
        if (f == Vector3.Zero) return Quaternion.Identity;
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    // --- cache ---------------------------------------------------------------------------------

    private void MarkDirty()
    {
        version++;
        moved?.Invoke();
        if (_dirty) return;
        _dirty = true;
        foreach (var child in children) child.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _position = _localPosition;
            _rotation = _localRotation;
        }
        else
        {
            var parentMatrix = _parent.localToWorldMatrix;
            _localToWorld = local * parentMatrix;
            _position = Vector3.Transform(_localPosition, parentMatrix);
            _rotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }

    /// <summary>Copies the local placement of <paramref name="source"/>.</summary>
    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }
}
