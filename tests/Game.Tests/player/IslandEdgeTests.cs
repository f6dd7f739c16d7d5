using Islewood.Engine.Input;
using Islewood.Engine.Physics;
using Islewood.Game.App;
using Islewood.Game.Companions;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Tests.Player;

/// <summary>The land's outline holds the panda: held against any edge of the play scenes' islands, it stops there.</summary>
public class IslandEdgeTests() : GameTest(GameScenes.Register)
{
    public static TheoryData<string, float, float> Directions()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var scene in new[] { LoadingManager.MainLandScene, LoadingManager.DungeonScene })
            for (int i = 0; i < 8; i++)
            {
                float angle = i * MathF.PI / 4f;
                data.Add(scene, MathF.Round(MathF.Cos(angle), 4), MathF.Round(MathF.Sin(angle), 4));
            }
        return data;
    }

    /// <summary>
    /// Whether <paramref name="point"/> lies over the top of a block the panda may stand on (a cultivated one), as the
    /// block is drawn; neighbours stand a hair apart, and the crack between them counts as land.
    /// </summary>
    private static bool OverLand(Vector3 point) =>
        EngineObject.FindObjectsOfType<HexBlock>().Any(b => !b.isNotCultivated && GameScene.EdgeDistance(b, point) > -0.02f);

    // Guards the panda walking past the edge of its island, or standing on air beside it where the land has a notch,
    // and the companions following it there.
    [Theory]
    [MemberData(nameof(Directions))]
    public void Held_against_an_edge_from_the_start_the_panda_and_its_companions_stay_on_the_land(string scene, float x, float z)
    {
        Prefs.SetInt(PlayerStats.kRabbit, 1);
        Prefs.SetInt(PlayerStats.kSheep, 1);
        host.Load(scene);
        Step();
        RunTo(0.3);
        PressStart();
        var panda = GameObject.FindWithTag("Player")!;
        var mover = panda.GetComponent<CharacterController>()!;
        var companions = EngineObject.FindObjectsOfType<CompanionAIBehavior>();
        Assert.Equal(2, companions.Count);
        Input.state.scriptedAxes = new Vector2(x, z);
        for (double end = runtime.clock.time + 10; runtime.clock.time < end;)
        {
            Step();
            var at = panda.transform.position;
            Assert.True(at.Y > GameScene.ground - 0.05f, $"At {runtime.clock.time:0.00} s the panda is at {at}, below the land.");
            Assert.True(!mover.isGrounded || OverLand(at), $"At {runtime.clock.time:0.00} s the panda stands at {at}, on air.");
            foreach (var companion in companions.Where(c => c.nav!.enabled))
                Assert.True(OverLand(companion.transform.position), $"At {runtime.clock.time:0.00} s {companion.name} stands at {companion.transform.position}, on air.");
        }
    }

    // Guards an outline fixed when the scene is built: a block cultivated in play must take the panda, a barren one not.
    [Fact]
    public void A_block_cultivated_in_play_takes_the_panda_on_and_holds_it_at_its_own_edge()
    {
        host.Load(LoadingManager.MainLandScene);
        Step();
        RunTo(0.3);
        PressStart();
        var panda = GameObject.FindWithTag("Player")!;
        var field = EngineObject.FindObjectsOfType<HexBlock>().Single(b => b.hexBlockID == "MField24");
        Input.state.scriptedAxes = new Vector2(0f, 1f);
        Run(6);
        Assert.True(GameScene.EdgeDistance(field, panda.transform.position) < 0f, $"the panda walked onto the barren field, to {panda.transform.position}");

        field.Cultivate();
        for (int i = 0; i < 300; i++)
        {
            Step();
            Assert.True(OverLand(panda.transform.position), $"the panda stands at {panda.transform.position}, on air");
        }
        Assert.True(GameScene.EdgeDistance(field, panda.transform.position) > 0f, $"the panda did not walk onto the cultivated field: {panda.transform.position}");
    }
}
