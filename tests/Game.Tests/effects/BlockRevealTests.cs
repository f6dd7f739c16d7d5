using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;
using Islewood.Game.Effects;

namespace Islewood.Game.Tests.Effects;

/// <summary>The reveal of a block an area opens, in the test world: its bursts, and the view that shows the block and comes back.</summary>
public class BlockRevealTests() : GameTest(GameScenes.Register)
{
    private static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    // Guards a reveal that leaves the view on the block, or holds it there while the player steers away.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_opened_block_bursts_and_is_shown_then_the_view_goes_back_to_the_panda_at_once_when_the_stick_moves(bool steer)
    {
        host.Load(TestWorld.SceneName);
        Run(1);
        // The area that asks for nothing opens its block the moment the panda stands in it.
        var area = EngineObject.FindObjectsOfType<CultivatorAreaController>().First(a => a.GetComponent<CultivatorAreaModel>()!.resourceReq.Length == 0);
        var block = area.targetBlock!;
        var reveal = EngineObject.FindObjectOfType<BlockReveal>()!;
        var game = GameObject.Find("GameCamera")!.transform;
        GameObject.FindWithTag("Player")!.transform.position = area.transform.position;
        for (int i = 0; i < 5 && block.isNotCultivated; i++) Step();
        Assert.False(block.isNotCultivated);
        Assert.True(reveal.isShowing);
        Assert.All(reveal.bursts, b => Assert.True(b.isPlaying));

        var top = block.transform.position + new Vector3(0f, reveal.topHeight, 0f);
        var camera = Camera.main!.transform;
        if (steer)
        {
            Run(0.3);
            Input.state.scriptedAxes = new Vector2(0f, -1f);
            Step();
            Input.state.scriptedAxes = Vector2.Zero;
            Assert.False(reveal.isShowing);
            Assert.True(reveal.bursts[0].isPlaying);
            return;
        }
        Run(1.2);
        Assert.True(Distance(camera.position, top + BlockReveal.ViewOffset) < 0.05f, $"the view stands at {camera.position}");
        Run(BlockReveal.Hold - 1.2 + PlayerRig.BlendTime + 0.1);
        Assert.False(reveal.isShowing);
        Assert.True(Distance(camera.position, game.position) < 0.05f, $"the view stands at {camera.position}, not behind the panda");
    }
}
