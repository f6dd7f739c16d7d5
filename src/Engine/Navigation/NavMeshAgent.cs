using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Physics;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable ground to <see cref="destination"/> at <see cref="speed"/>, feet on the
/// ground, and stops <see cref="stoppingDistance"/> short of the end. A destination it cannot reach leaves it at
/// the closest reachable point. Paths are planned at once (so <see cref="remainingDistance"/> is right after
/// setting a destination) and again when the ground under the world changes. The agent is a physics body.
/// </summary>
public sealed class NavMeshAgent : Behaviour, IPhysicsBody
{
    public float speed = 3.5f;
    public float radius = 0.5f;
    public float stoppingDistance;

    /// <summary>While true the agent keeps its path but does not move.</summary>
    public bool isStopped;

    private NavMesh? _mesh;
    private readonly List<Vector3> _corners = new();
    private int _next;
    private int _plannedVersion;
    private Vector3 _destination;
    private bool _hasDestination;

    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path (to its end: the destination, or the closest reachable point); 0 without a path.</summary>
    public float remainingDistance { get; private set; }

    /// <summary>The movement of the last frame, per second.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>Whether the current path ends at the destination rather than at the closest reachable point.</summary>
    public bool reachesDestination { get; private set; }

    public bool hasPath => _next < _corners.Count;

    /// <summary>Sets the destination and plans toward it; false when the agent is off or not on walkable ground.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasDestination = true;
        return isActiveAndEnabled && Plan();
    }

    /// <summary>Puts the agent at <paramref name="position"/> (on the ground there, if any) and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = _mesh ?? Runtime.Current.navigation;
        float ground = mesh.GroundHeight(position);
        bool onGround = !float.IsNaN(ground) && MathF.Abs(ground - position.Y) <= mesh.maxClimb + 1f;
        if (onGround) position.Y = ground;
        transform.position = position;
        ResetPath();
        return onGround;
    }

    public void ResetPath()
    {
        _corners.Clear();
        _next = 0;
        _hasDestination = false;
        remainingDistance = 0f;
        velocity = Vector3.Zero;
    }

    protected override void OnEnable()
    {
        _mesh = Runtime.Current.navigation;
        _mesh.Join(this);
        Runtime.Current.physics.BodyChanged(gameObject);
        if (_hasDestination) Plan(); // a destination set while switched off
    }

    protected override void OnDisable()
    {
        _mesh?.Leave(this);
        Runtime.TryCurrent?.physics.BodyChanged(gameObject);
        _corners.Clear();
        _next = 0;
        remainingDistance = 0f;
        velocity = Vector3.Zero;
    }

    private bool Plan()
    {
        _plannedVersion = _mesh!.version;
        bool planned = _mesh.CalculatePath(transform.position, _destination, radius, _corners, out bool reaches);
        reachesDestination = reaches;
        _next = _corners.Count > 1 ? 1 : _corners.Count;
        if (!planned) _corners.Clear();
        remainingDistance = Remaining(transform.position);
        return planned;
    }

    /// <summary>One frame of walking, called by the <see cref="NavMesh"/> after Update.</summary>
    internal void Advance(float deltaTime)
    {
        if (_hasDestination && _mesh!.version != _plannedVersion) Plan();
        var position = transform.position;
        if (isStopped || !hasPath || deltaTime <= 0f)
        {
            velocity = Vector3.Zero;
            return;
        }

        float budget = MathF.Min(speed * deltaTime, MathF.Max(0f, remainingDistance - stoppingDistance));
        var start = position;
        while (budget > 0f && _next < _corners.Count)
        {
            var corner = _corners[_next];
            float toCorner = Vector3.Distance(position, corner);
            if (toCorner <= budget)
            {
                position = corner;
                budget -= toCorner;
                _next++;
            }
            else
            {
                position += (corner - position) * (budget / toCorner);
                budget = 0f;
            }
        }
        transform.position = position;
        velocity = (position - start) / deltaTime;
        remainingDistance = Remaining(position);
    }

    private float Remaining(Vector3 position)
    {
        float total = 0f;
        var at = position;
        for (int i = _next; i < _corners.Count; i++)
        {
            total += Vector3.Distance(at, _corners[i]);
            at = _corners[i];
        }
        return total;
    }
}
