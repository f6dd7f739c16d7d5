using Islewood.Engine.Rendering;
using Islewood.Game.App;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Tests.Effects;

/// <summary>What the main camera shows from the tap on Play on: the island's land, every frame, through the swoop and the start of culling.</summary>
public class PlayViewTests() : GameTest(GameScenes.Register)
{
    public static TheoryData<string> PlayScenes => [LoadingManager.MainLandScene, LoadingManager.DungeonScene];

    private Camera _camera = null!;
    private MeshRenderer[] _land = [];

    /// <summary>Opens the scene, lets its island settle on the start screen and taps Play.</summary>
    private void Play(string scene)
    {
        host.Load(scene);
        Step();
        RunTo(1.0);
        PressStart();
        _camera = Camera.main!;
        _land = [.. EngineObject.FindObjectsOfType<HexBlock>().Select(b => b.hexBlockLand!.GetComponent<MeshRenderer>()!)];
    }

    /// <summary>The land blocks the last frame drew whose top centre lies in the middle of the camera's view, bent as <paramref name="bent"/> says.</summary>
    private int LandInView(bool bent)
    {
        int count = 0;
        foreach (var land in _land)
        {
            if (!land.isVisible) continue;
            var top = land.bounds.center with { Y = land.bounds.max.Y };
            var p = bent ? WorldBending.WorldToScreenPoint(_camera, top) : _camera.WorldToScreenPoint(top);
            if (p.Z > 0f && p.X > 0f && p.X < _camera.pixelWidth && p.Y > 0f && p.Y < _camera.pixelHeight) count++;
        }
        return count;
    }

    // Guards a frame that draws no land when culling begins: it hid every mesh and drew nothing again until the next
    // physics step told it what was inside its volume.
    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void Every_frame_of_the_first_3_s_of_play_draws_land_in_the_camera_s_view_culling_s_start_included(string scene)
    {
        Play(scene);
        double tapped = runtime.clock.time;
        while (runtime.clock.time < tapped + 3.0)
        {
            Step();
            Assert.True(LandInView(bent: false) >= 3, $"At {runtime.clock.time - tapped:0.00} s after Play the frame drew {LandInView(false)} land blocks in view.");
        }
    }

    // Guards a swoop whose strong bend drops the whole island below the bottom of the screen, leaving only sky.
    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void Through_the_swoop_and_its_strong_bend_the_island_stays_on_the_screen_with_the_panda(string scene)
    {
        Play(scene);
        var panda = GameObject.FindWithTag("Player")!.transform;
        double tapped = runtime.clock.time;
        while (runtime.clock.time < tapped + 2.0)
        {
            Step();
            float t = (float)(runtime.clock.time - tapped);
            Assert.True(LandInView(bent: true) >= 3, $"At {t:0.00} s after Play the bent frame showed {LandInView(true)} land blocks.");
            var p = WorldBending.WorldToScreenPoint(_camera, panda.position);
            Assert.True(p.Y > 0f && p.Y < _camera.pixelHeight, $"At {t:0.00} s after Play the panda is drawn at height {p.Y:0} px.");
        }
    }
}
