using BenchmarkDotNet.Attributes;
using Islewood.Engine.Core;
using Islewood.Engine.Input;
using Islewood.Game.Content;

namespace Islewood.Bench;

/// <summary>
/// The test world headless with the panda chopping non-stop: it stands at a tree that dies and grows back every
/// few seconds. One benchmark call is one frame of 0.02 s of game time, so simulated seconds per wall second
/// is 0.02 s divided by the mean.
/// </summary>
[MemoryDiagnoser]
public class GatheringBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameBenchHost.Open(TestWorld.SceneName);
        // Walk into the level-1 tree east of the start, then stand there chopping.
        Input.state.scriptedAxes = new System.Numerics.Vector2(0.7345f, 0.6785f);
        _host.Seconds(1.2, 0.02f);
        Input.state.scriptedAxes = System.Numerics.Vector2.Zero;
        _host.Seconds(10, 0.02f);
    }

    [Benchmark]
    public void Frame() => _host.Frame(0.02f);
}
