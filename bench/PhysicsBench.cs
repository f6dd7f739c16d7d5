using System.Numerics;
using BenchmarkDotNet.Attributes;
using Islewood.Engine.Core;
using Islewood.Engine.Maths;
using Islewood.Engine.Navigation;
using Islewood.Engine.Physics;
using Islewood.Engine.SceneGraph;

namespace Islewood.Bench;

/// <summary>Builds square maps of 5 × 5 blocks (box colliders, tops at y = 0) in a fresh headless world.</summary>
internal static class BlockMap
{
    public static HeadlessHost Build(int blocks, Func<int, int, bool>? keep = null)
    {
        var host = new HeadlessHost();
        host.LoadEmpty("Bench");
        int side = (int)MathF.Ceiling(MathF.Sqrt(blocks));
        for (int i = 0; i < blocks; i++)
        {
            int x = i % side, z = i / side;
            if (keep is not null && !keep(x, z)) continue;
            var block = new GameObject("Block").AddComponent<BoxCollider>();
            block.transform.position = new Vector3(x * 5f, -0.5f, z * 5f);
            block.size = new Vector3(5f, 1f, 5f);
        }
        host.Frame(0.02f);
        return host;
    }
}

/// <summary>
/// One physics step with 10 moving trigger bodies among N static block colliders, beside its brute-force peer:
/// the same ten spheres, each tested against every block's bounds. The Ratio column of the peer is how many times
/// the step is ahead of it.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const float Radius = 1f;
    private HeadlessHost _host = null!;
    private readonly Transform[] _bodies = new Transform[10];
    private (Vector3 min, Vector3 max)[] _blockBounds = [];
    private int _tick;

    [Params(500, 5_000, 50_000)]
    public int staticColliders;

    [GlobalSetup]
    public void Setup()
    {
        _host = BlockMap.Build(staticColliders);
        _blockBounds = EngineObject.FindObjectsOfType<BoxCollider>().Select(box => box.bounds).ToArray();
        for (int i = 0; i < _bodies.Length; i++)
        {
            var body = new GameObject("Body " + i);
            body.AddComponent<KinematicBody>();
            var trigger = body.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            trigger.radius = Radius;
            body.AddComponent<Listener>();
            _bodies[i] = body.transform;
        }
        for (int i = 0; i < 100; i++) Step();
    }

    [Benchmark(Baseline = true)]
    public void Step()
    {
        _tick++;
        for (int i = 0; i < _bodies.Length; i++) _bodies[i].position = BodyPosition(i);
        _host.runtime.physics.FixedStep(0.02f);
    }

    /// <summary>The cheapest step without a broadphase: how many sphere–block bounds overlaps there are.</summary>
    [Benchmark]
    public int BruteForce()
    {
        _tick++;
        int overlaps = 0;
        for (int i = 0; i < _bodies.Length; i++)
        {
            var center = BodyPosition(i);
            foreach (var (min, max) in _blockBounds)
                if (Vector3.DistanceSquared(Vector3.Clamp(center, min, max), center) <= Radius * Radius) overlaps++;
        }
        return overlaps;
    }

    /// <summary>Each body circles the map's middle, a little further along at every tick.</summary>
    private Vector3 BodyPosition(int i)
    {
        float angle = _tick * 0.05f + i;
        return new Vector3(40f + 20f * MathF.Cos(angle), 0.5f, 40f + 20f * MathF.Sin(angle));
    }

    private sealed class Listener : Behaviour
    {
        public int heard;
        protected override void OnTriggerEnter(Collider other) => heard++;
        protected override void OnTriggerExit(Collider other) => heard--;
    }
}

/// <summary>Camera-like rays (from high above, slanting down onto the map) among 5,000 block colliders.</summary>
[MemoryDiagnoser]
public class PhysicsRaycastBench
{
    private const int Rays = 1_000;
    private HeadlessHost _host = null!;
    private readonly Ray[] _rays = new Ray[Rays];

    [GlobalSetup]
    public void Setup()
    {
        _host = BlockMap.Build(5_000);
        var random = new Random(7);
        for (int i = 0; i < Rays; i++)
        {
            var target = new Vector3(random.NextSingle() * 350f, 0f, random.NextSingle() * 350f);
            var origin = target + new Vector3(0f, 30f, -25f);
            _rays[i] = new Ray(origin, target - origin);
        }
    }

    /// <summary>A thousand ray casts per call: rays per second = 1,000 / the time of one call.</summary>
    [Benchmark(OperationsPerInvoke = Rays)]
    public int Raycast()
    {
        int hits = 0;
        var world = _host.runtime.physics;
        foreach (var ray in _rays)
            if (world.Raycast(ray, out _)) hits++;
        return hits;
    }
}

/// <summary>Paths over a 10,000-block map (100 × 100 blocks, 500 units across) with a sea channel crossed by one bridge block.</summary>
[MemoryDiagnoser]
public class PathPlanningBench
{
    private HeadlessHost _host = null!;
    private NavMesh _mesh = null!;
    private BoxCollider _gapBlock = null!;
    private readonly List<Vector3> _corners = new();

    [GlobalSetup]
    public void Setup()
    {
        // A channel along x = 50 blocks, open only at z = 90: paths from west to east detour north.
        _host = BlockMap.Build(10_000, (x, z) => x != 50 || z == 40);
        _mesh = _host.runtime.navigation;
        _gapBlock = new GameObject("Gap").AddComponent<BoxCollider>();
        _gapBlock.transform.position = new Vector3(250f, -0.5f, 150f);
        _gapBlock.size = new Vector3(5f, 1f, 5f);
        _gapBlock.enabled = false;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        _mesh.CalculatePath(new Vector3(200f, 0f, 100f), new Vector3(300f, 0f, 120f), 0.5f, _corners, out bool reaches);
        Console.WriteLine($"// first plan across (bakes the tiles it touches): {watch.Elapsed.TotalMilliseconds:F1} ms, reaches {reaches}, {_corners.Count} corners");
        Local();
    }

    /// <summary>From one side of the channel to the other through its bridge, 100 units north: about 220 units of path.</summary>
    [Benchmark]
    public int Across()
    {
        _mesh.CalculatePath(new Vector3(200f, 0f, 100f), new Vector3(300f, 0f, 120f), 0.5f, _corners, out _);
        return _corners.Count;
    }

    /// <summary>A companion-sized trip: 30 units over open ground.</summary>
    [Benchmark]
    public int Local()
    {
        _mesh.CalculatePath(new Vector3(100f, 0f, 100f), new Vector3(120f, 0f, 122f), 0.5f, _corners, out _);
        return _corners.Count;
    }

    /// <summary>A block appears in the channel (its tiles bake again) and a short path over it is planned.</summary>
    [Benchmark]
    public int BlockAppearsThenLocalPath()
    {
        _gapBlock.enabled = !_gapBlock.enabled;
        _mesh.CalculatePath(new Vector3(240f, 0f, 150f), new Vector3(260f, 0f, 150f), 0.5f, _corners, out _);
        return _corners.Count;
    }
}
