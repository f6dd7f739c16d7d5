using BenchmarkDotNet.Attributes;
using Islewood.Engine.Core;
using Islewood.Engine.Rendering;
using Islewood.Engine.SceneGraph;
using Islewood.Game.App;
using Islewood.Game.Effects;

namespace Islewood.Bench;

/// <summary>
/// The bending managers' render hooks on their own (one camera's begin and end), and one headless frame of the
/// mainland in play after the start: the smooth bend running, the HUD refreshed, culling to the panda's volume.
/// Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BendingBench
{
    private HeadlessHost _host = null!;
    private Camera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameBenchHost.Open(LoadingManager.MainLandScene);
        _host.Seconds(0.5, 0.02f);
        EngineObject.FindObjectOfType<GameMaster>()!.GameStart();
        // Past the HUD's filling and the start of culling, with the bend settled.
        _host.Seconds(4, 0.02f);
        _camera = Camera.main!;
    }

    [Benchmark]
    public void RenderHooks()
    {
        BendingManager.OnBeginCameraRendering(_camera);
        BendingManager.OnEndCameraRendering(_camera);
    }

    [Benchmark]
    public void PlayFrame() => _host.Frame(0.02f);
}
