/*
 * Times two costs in a headless world: updating many small components each frame, and copying a
 * linked object tree. Each class builds its world once in its setup, and the timed method reuses
 * that same world, so state carries over from call to call.
 */
using BenchmarkDotNet.Attributes;
using Islewood.Engine.Core;
using Islewood.Engine.SceneGraph;

namespace Islewood.Bench;

/// <summary>One frame of the loop with N live objects, each carrying one trivial updating component.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private HeadlessHost _host = null!;

    [Params(1_000, 10_000, 100_000)]
    public int objects;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.LoadEmpty("Bench");
        for (int i = 0; i < objects; i++) new GameObject("Spinner " + i).AddComponent<Spinner>();
        // Three untimed frames pass first, so work done only when objects are new stays out of the
        // results.
        _host.Frames(3);
    }

    [Benchmark]
    public void Frame() => _host.Frame(1f / 60f);

    private sealed class Spinner : Behaviour
    {
        public float angle;

        protected override void Update() => angle += 90f * Time.deltaTime;
    }
}

/// <summary>Copying a template of 50 objects, each with a component that references another object of the template.</summary>
[MemoryDiagnoser]
public class InstantiateBench
{
    private HeadlessHost _host = null!;
    private GameObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.LoadEmpty("Bench");
        _template = GameObject.CreateTemplate("Template");
        var previous = _template;
        for (int i = 1; i < 50; i++)
        {
            // Every seventh part hangs from the root and the others from the part before: 1 to 6
            // form one chain, 7 to 13 the next.
            var child = new GameObject("Part " + i, i % 7 == 0 ? _template.transform : previous.transform);
            child.AddComponent<Linked>().other = previous;
            previous = child;
        }
    }

    [Benchmark]
    public GameObject Instantiate()
    {
        var copy = EngineObject.Instantiate(_template);
        EngineObject.Destroy(copy);
        return copy;
    }

    /// <summary>
    /// Lets a frame pass after each iteration, outside the timing, following the copy's
    /// destruction.
    /// </summary>
    [IterationCleanup]
    public void Flush() => _host.Frame(1f / 60f);

    private sealed class Linked : Behaviour
    {
        public GameObject? other;
        public int[] values = [1, 2, 3];
    }
}
