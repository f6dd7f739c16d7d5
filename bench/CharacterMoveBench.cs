using System.Numerics;
using BenchmarkDotNet.Attributes;
using Islewood.Engine.Core;
using Islewood.Engine.Physics;
using Islewood.Engine.SceneGraph;

namespace Islewood.Bench;

/// <summary>
/// One move of the character mover on a map of blocks, walking in the open or held against the map's edge, with and
/// without its keeping to the ground: what stopping at edges adds to a step.
/// </summary>
[MemoryDiagnoser]
public class CharacterMoveBench
{
    private HeadlessHost _host = null!;
    private CharacterController _mover = null!;
    private Vector3 _start, _step;

    [Params(false, true)]
    public bool stopsAtEdges;

    [Params(false, true)]
    public bool atTheEdge;

    [GlobalSetup]
    public void Setup()
    {
        _host = BlockMap.Build(25);
        var go = new GameObject("Mover");
        _mover = go.AddComponent<CharacterController>();
        (_mover.radius, _mover.height, _mover.center, _mover.stopsAtEdges) = (0.45f, 1.6f, new Vector3(0f, 0.8f, 0f), stopsAtEdges);
        // The map spans x from -2.5 to 22.5: in the open the mover walks along the middle, at the edge it pushes west past it.
        _start = atTheEdge ? new Vector3(-2.2f, 0.01f, 10f) : new Vector3(10f, 0.01f, 10f);
        _step = atTheEdge ? new Vector3(-0.1f, 0f, 0.05f) : new Vector3(0.1f, 0f, 0.05f);
        go.transform.position = _start;
        _mover.Move(new Vector3(0f, -0.1f, 0f));
    }

    [Benchmark]
    public void Move()
    {
        if (MathF.Abs(_mover.transform.position.Z - _start.Z) > 4f) _mover.transform.position = _start;
        _mover.Move(_step);
    }
}
