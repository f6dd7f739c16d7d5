/*
 * Checks the panel that floats over a cultivator area at three levels: the panel alone, a single
 * count view, and the area view that builds both. Panel tests move a plain target with Ahead, let
 * a Step pass where the panel has to follow, and compare its screen position and scale with values
 * worked out from the camera. Area tests spawn the real area and look up what it put on the
 * canvas. The constructor makes a new camera, canvas and target for each test case.
 */
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;
using Islewood.Game.Effects;

namespace Islewood.Game.Tests.Cultivation;

/// <summary>The floating requirement panel, its count views and the area view that builds them, from the real templates.</summary>
public class RequirementPanelTests : GameTest
{
    private readonly Camera _camera;
    private readonly GameObject _canvas;
    private readonly Transform _target;

    public RequirementPanelTests()
    {
        // The area tests pass neither the camera nor the canvas to the view, so both have to exist
        // before an area is started.
        _camera = new GameObject("Main Camera").AddComponent<Camera>();
        _canvas = GameTemplates.Spawn(GameTemplates.UnifiedCanvas, Vector3.Zero);
        _target = new GameObject("Area").transform;
    }

    /// <summary>A point <paramref name="distance"/> from the camera, a little right of and below the middle of the view (exactly at 13).</summary>
    private static Vector3 Ahead(float distance) => new Vector3(3f, -4f, 12f) * (distance / 13f);

    private UnifiedCanvasSubElement Panel(float distance)
    {
        // The target is placed before Initialize, which positions and scales the panel at once:
        // the first theory checks the result without a Step.
        _target.position = Ahead(distance);
        var panel = EngineObject.Instantiate(GameTemplates.AreaPanel, _canvas.transform);
        panel.Initialize(_camera, _target);
        return panel;
    }

    private static Vector2 Projected(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"Expected {expected}, found {actual}.");

    private static void AssertScale(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected the scale {expected}, found {actual}.");

    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    [InlineData(13f)]
    public void Within_the_hiding_distance_the_panel_sits_at_the_projected_point_plus_its_offset_scaled_by_one_over_the_distance(float distance)
    {
        var panel = Panel(distance);
        // The offset stays 2 up the screen at each tested distance while the scale is divided, so
        // at 5 the panel has a fifth of the template's scale. Distance 13 still shows it, and
        // 13.05 in the next test does not.
        AssertNear(Projected(_camera, _target.position) + new Vector2(0f, 2f), panel.rect!.screenPosition);
        AssertScale(GameTemplates.AreaPanel.transform.localScale / distance, panel.transform.localScale);
    }

    [Fact]
    public void Beyond_the_hiding_distance_the_panel_shrinks_to_nothing_where_it_was_until_its_target_comes_back()
    {
        var panel = Panel(6f);
        var shown = panel.rect!.screenPosition;
        _target.position = Ahead(13.05f);
        Step();
        Assert.Equal(Vector3.Zero, panel.transform.localScale);
        AssertNear(shown, panel.rect.screenPosition);

        _target.position = Ahead(8f);
        Step();
        // The scale is worked out from origScale and not from the current one, which is zero while
        // hidden and could not be scaled back up.
        AssertScale(panel.origScale / 8f, panel.transform.localScale);
        AssertNear(Projected(_camera, _target.position) + new Vector2(0f, 2f), panel.rect.screenPosition);
    }

    [Fact]
    public void The_bending_amount_lowers_the_panel_by_its_square_times_the_distance_and_the_squared_ground_offset_and_is_heard_only_while_active()
    {
        var panel = Panel(10f);
        BendingController.OnAdjustBending.Raise(0.035f);
        Step();
        var t = _target.position;
        // The camera stands at the origin, so the target's X and Z are its ground offset; Y plays
        // no part. At distance 10, X² + Z² is about 90.53, and -150 × 0.001225 × 10 × 90.53 gives
        // a lift of about -166.4.
        float lift = -150f * 0.035f * 0.035f * 10f * (t.X * t.X + t.Z * t.Z);
        AssertNear(Projected(_camera, t) + new Vector2(0f, 2f + lift), panel.rect!.screenPosition, 0.05f);

        panel.gameObject.SetActive(false);
        BendingController.OnAdjustBending.Raise(0.08f);
        // The 0.08 raised while the panel was off did not reach it, so the amount heard earlier
        // stands.
        Assert.Equal(0.035f, panel.bendingAmount);
    }

    [Fact]
    public void A_satisfied_panel_swells_then_shrinks_away_and_is_destroyed_even_while_hidden()
    {
        var panel = Panel(5f);
        var start = panel.transform.localScale;
        panel.gameObject.SetActive(false);
        panel.Satisfied();
        // Checked at 0.75 seconds (over one and a half times the start), at 1.55 (below the start
        // but still alive) and at 2.05 (destroyed). The panel is inactive throughout, so the
        // animation must not depend on it being switched on.
        Run(0.75);
        Assert.True(panel.transform.localScale.X > start.X * 1.5f, $"The panel did not swell: {panel.transform.localScale}.");
        Run(0.8);
        Assert.True(panel.IsAlive());
        Assert.True(panel.transform.localScale.X < start.X, $"The panel did not shrink: {panel.transform.localScale}.");
        Run(0.5);
        Assert.False(panel.IsAlive());
    }

    /// <summary>
    /// Reaching the required count exactly is enough for the check mark, and a surplus is shown as
    /// it is: 12 of 10 reads 12/10.
    /// </summary>
    [Theory]
    [InlineData(3, 10, "3/10", ShortfallCue.ShortMark)]
    [InlineData(0, 4, "0/4", ShortfallCue.ShortMark)]
    [InlineData(10, 10, "10/10", ShortfallCue.MetMark)]
    [InlineData(12, 10, "12/10", ShortfallCue.MetMark)]
    public void A_count_view_reads_delivered_over_required_once_with_a_cross_or_a_check_mark_beside_it(int count, int required, string label, string cue)
    {
        var view = EngineObject.Instantiate(GameTemplates.ResourceCount, _canvas.transform);
        view.Initialize(ResourceAssets.Wood.resourceIcon, required, count);
        Assert.Equal((label, cue), (view.text!.text, view.cue!.text));
        Assert.Same(ResourceAssets.Wood.resourceIcon, view.icon!.sprite);
        Assert.Equal(count >= required ? view.metColor : view.shortColor, view.text.color);
    }

    /// <summary>An area from the template asking for <paramref name="asks"/>, started so its view has built its panel.</summary>
    private CultivatorAreaView Area(params (ResourceTypeEnum kind, int count)[] asks)
    {
        var area = GameTemplates.Spawn(GameTemplates.CultivatorArea, Ahead(6f));
        var model = area.GetComponent<CultivatorAreaModel>()!;
        // Set before the model is initialised and the Step runs, so the rows are built from these
        // asks.
        model.resourceReq = ResourceAssets.Requirements(asks);
        model.InitializeByHexEditor();
        Step();
        return area.GetComponent<CultivatorAreaView>()!;
    }

    [Fact]
    public void An_area_builds_its_panel_on_the_shared_canvas_with_a_row_per_requirement_stacked_upward()
    {
        var view = Area((ResourceTypeEnum.Wood, 10), (ResourceTypeEnum.Stone, 4));
        var panel = view.UCSsubElement!;
        Assert.Same(_canvas.transform, panel.transform.parent);
        Assert.Equal(new[] { "0/10", "0/4" }, view.countViewList.Select(v => v.text!.text));
        Assert.All(view.countViewList, v => Assert.Same(panel.transform, v.transform.parent));
        var rows = view.countViewList.Select(v => v.GetComponent<RectTransform>()!.screenRect).ToList();
        // Screen y grows upward, so y is a row's lower edge and y plus height its upper one.
        Assert.True(rows[1].y >= rows[0].y + rows[0].height, "The second row does not sit above the first.");

        // An area that asks for nothing is valid and ends up with an empty list of rows.
        Assert.Empty(Area().countViewList);
    }

    [Fact]
    public void Initialising_again_replaces_the_panel_so_the_area_keeps_one_and_counts_reach_its_views_as_far_as_the_list_goes()
    {
        // Guards the editor's second initialisation leaving a stale panel behind, frozen over the area.
        var view = Area((ResourceTypeEnum.Wood, 10), (ResourceTypeEnum.Stone, 4));
        var model = view.GetComponent<CultivatorAreaModel>()!;
        var first = view.UCSsubElement;
        view.Initialize(model.resourceReq, [5, 1]);
        // One count for two rows: the first goes from 5 to 7 and the second keeps its 1.
        view.UpdateResourceCount([7]);
        Assert.Equal(new[] { "7/10", "1/4" }, view.countViewList.Select(v => v.text!.text));

        // Lets the destruction of the replaced panel take effect before the canvas is searched.
        Step();
        Assert.False(first.IsAlive());
        Assert.Same(view.UCSsubElement, Assert.Single(_canvas.GetComponentsInChildren<UnifiedCanvasSubElement>()));
    }

    [Fact]
    public void Switching_an_area_off_hides_its_panel_and_switching_it_on_shows_it_following_again()
    {
        var view = Area((ResourceTypeEnum.Wood, 10));
        var panel = view.UCSsubElement!;
        view.gameObject.SetActive(false);
        Assert.False(panel.gameObject.activeSelf);

        // Moved while the area is off, and no Step follows the switch, so turning it on must place
        // and scale the panel straight away.
        view.transform.position = Ahead(9f);
        view.gameObject.SetActive(true);
        Assert.True(panel.gameObject.activeSelf);
        AssertNear(Projected(_camera, view.transform.position) + new Vector2(0f, 2f), panel.rect!.screenPosition);
        AssertScale(panel.origScale / 9f, panel.transform.localScale);
    }
}
