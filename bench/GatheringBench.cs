using BenchmarkDotNet.Attributes;
using Islewood.Engine.Core;
using Islewood.Engine.Input;
using Islewood.Game.Content;

namespace Islewood.Bench;

/// <summary>
/// The test world headless with gathering going on non-stop: alone, the panda stands at a tree that dies and grows
/// back every few seconds; with the party, the rabbit and the sheep join it at the three trees north of the start
/// and the three work the node as it falls and grows back. One benchmark call is one frame of 0.02 s of game time,
/// so simulated seconds per wall second is 0.02 s divided by the mean. The developer panel is hidden (F3), as debug
/// lines are off: a player never sees it, and it spells the inventory anew whenever the inventory changes.
/// </summary>
[MemoryDiagnoser]
public class GatheringBench
{
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool party;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameBenchHost.Open(TestWorld.SceneName);
        Input.state.SetKey(KeyCode.F3, true);
        _host.Frame(0.02f);
        Input.state.SetKey(KeyCode.F3, false);
        if (party)
        {
            // Recruit both with the developer keys, walk up to the node north of the start and let go there.
            Input.state.SetKey(KeyCode.F5, true);
            Input.state.SetKey(KeyCode.F6, true);
            _host.Frame(0.02f);
            Input.state.SetKey(KeyCode.F5, false);
            Input.state.SetKey(KeyCode.F6, false);
            Input.state.scriptedAxes = new System.Numerics.Vector2(0f, 1f);
            _host.Seconds(0.8, 0.02f);
        }
        else
        {
            // Walk into the level-1 tree east of the start, then stand there chopping.
            Input.state.scriptedAxes = new System.Numerics.Vector2(0.7345f, 0.6785f);
            _host.Seconds(1.2, 0.02f);
        }
        Input.state.scriptedAxes = System.Numerics.Vector2.Zero;
        _host.Seconds(10, 0.02f);
    }

    [Benchmark]
    public void Frame() => _host.Frame(0.02f);
}
