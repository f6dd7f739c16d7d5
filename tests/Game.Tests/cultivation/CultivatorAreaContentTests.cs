using Islewood.Game.Effects;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Tests.Cultivation;

/// <summary>The cultivator areas the game ships: the area template and the test world's areas as a player finds them.</summary>
public class CultivatorAreaContentTests : GameTest
{
    private List<CultivatorAreaModel> TestWorldAreas()
    {
        runtime.scenes.Register(TestWorld.SceneName, TestWorld.Build);
        host.Load(TestWorld.SceneName);
        Step();
        return EngineObject.FindObjectsOfType<CultivatorAreaModel>(includeInactive: true);
    }

    // Guards the content against a requirement list naming one kind twice: its second entry never fills, so the
    // area could never be paid.
    [Fact]
    public void No_shipped_area_asks_for_one_resource_kind_twice()
    {
        var lists = TestWorldAreas().Select(m => (where: "test world area at " + m.transform.position, m.resourceReq))
            .Append(("the area template", GameTemplates.CultivatorArea.GetComponent<CultivatorAreaModel>()!.resourceReq));
        foreach (var (where, requirements) in lists)
        {
            var kinds = requirements.Select(r => r.resourceSO!.resourceType).ToList();
            Assert.True(kinds.Distinct().Count() == kinds.Count, $"The {where} asks for {string.Join(", ", kinds)}.");
        }
    }

    // Guards an area placed where the panda cannot stand all over it: inside the corner of a barren block's wall,
    // or against a tree or rock.
    [Fact]
    public void The_test_world_has_a_plain_area_one_wanting_the_rabbit_and_one_asking_nothing_each_clear_and_next_to_the_barren_block_it_opens()
    {
        var areas = TestWorldAreas();
        Assert.Equal(3, areas.Count);
        Assert.Contains(areas, m => m.resourceReq.Length > 0 && !m.GetComponent<CultivatorAreaController>()!.rabbitRequired);
        Assert.Contains(areas, m => m.resourceReq.Length > 0 && m.GetComponent<CultivatorAreaController>()!.rabbitRequired);
        Assert.Contains(areas, m => m.resourceReq.Length == 0);
        Assert.All(areas, m =>
        {
            var area = m.GetComponent<CultivatorAreaController>()!;
            var at = area.transform.position;
            Assert.True(area.gameObject.activeSelf);
            Assert.True(area.targetBlock is { isNotCultivated: true }, $"The area at {at} found no barren target.");
            var standing = m.GetComponentInParent<HexBlock>()!;
            Assert.InRange(Vector3.Distance(standing.transform.position, area.targetBlockPos), 0f, GameTemplates.BlockWidth + 0.01f);
            // Where the panda's body can be while it touches the area's volume, above the ground.
            var solid = Engine.Physics.Physics.OverlapSphere(at + new Vector3(0f, 1.3f, 0f), 1.25f).Where(c => !c.isTrigger).ToList();
            Assert.True(solid.Count == 0, $"The area at {at} is crowded by {string.Join(", ", solid.Select(c => c.name))}.");
        });
    }

    [Fact]
    public void In_the_test_world_panels_of_far_areas_are_hidden_and_walking_up_to_an_area_shows_its_panel_over_it()
    {
        var areas = TestWorldAreas().Select(m => m.GetComponent<CultivatorAreaView>()!).ToList();
        var start = Engine.Rendering.Camera.main!.transform.position;
        var far = areas.Where(v => Vector3.Distance(v.transform.position, start) > v.UCSsubElement!.camDistToHide).ToList();
        Assert.NotEmpty(far);
        Assert.All(far, v => Assert.Equal(Vector3.Zero, v.UCSsubElement!.transform.localScale));

        var view = areas.First(v => v.countViewList.Count > 0 && !v.GetComponent<CultivatorAreaController>()!.rabbitRequired);
        var player = GameObject.Find("Player")!;
        player.transform.position = view.transform.position + new Vector3(0f, 0f, -1.5f);
        Engine.Physics.Physics.SyncTransforms();
        EngineObject.FindObjectOfType<FollowCamera>()!.SnapToTarget();
        Step();
        var panel = view.UCSsubElement!;
        var camera = Engine.Rendering.Camera.main!;
        var seen = Engine.Rendering.WorldBending.WorldToScreenPoint(camera, view.transform.position);
        Assert.True(panel.transform.localScale.X > 0f);
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y + 2f), panel.rect!.screenPosition) < 0.5f, $"The panel is at {panel.rect.screenPosition}, its area at {seen}.");
        Assert.Equal(new[] { "0/10", "0/4" }, view.countViewList.Select(c => c.text!.text));
    }
}
