using Islewood.Engine.Rendering;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;
using Islewood.Game.Effects;

namespace Islewood.Game.Tests.Effects;

/// <summary>The world shader's bend and the floating panels' correction agree: a panel stays on its area at every bend.</summary>
public class BentPanelTests : GameTest
{
    /// <summary>
    /// Where the world shader draws <paramref name="world"/>: its clip position lowered by the bend's drop in pixels,
    /// turned into clip units at the point's own depth (2 / screen height per pixel, times w), then onto the screen.
    /// </summary>
    private static Vector2 ShaderPlaces(Camera camera, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.worldToClipMatrix);
        float b = Shader.IsKeywordEnabled("ENABLE_BENDING") ? Shader.GetGlobalFloat("_BendingAmount") : 0f;
        var away = world - camera.transform.position;
        float drop = 150f * b * b * away.Length() * (away.X * away.X + away.Z * away.Z);
        clip.Y -= drop * 2f / camera.pixelHeight * clip.W;
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * camera.pixelWidth, (clip.Y / clip.W + 1f) * 0.5f * camera.pixelHeight);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.02f)]
    [InlineData(0.035f)]
    [InlineData(0.08f)]
    public void In_the_test_world_a_panel_near_the_edge_of_the_view_sits_where_the_shader_draws_its_area(float amount)
    {
        runtime.scenes.Register(TestWorld.SceneName, TestWorld.Build);
        host.Load(TestWorld.SceneName);
        Step();
        var view = EngineObject.FindObjectsOfType<CultivatorAreaView>().First(v => v.countViewList.Count > 0);
        var player = GameObject.Find("Player")!;
        player.transform.position = view.transform.position + new Vector3(5f, 0f, 1.5f);
        Engine.Physics.Physics.SyncTransforms();
        EngineObject.FindObjectOfType<FollowCamera>()!.SnapToTarget();
        EngineObject.FindObjectOfType<BendingController>()!.bendingAmount = amount;
        Step();
        Step();

        var camera = Camera.main!;
        var panel = view.UCSsubElement!;
        var area = ShaderPlaces(camera, view.transform.position);
        Assert.True(area.X < camera.pixelWidth * 0.2f, $"The area is at {area}, not near the left edge of the view.");
        Assert.True(panel.transform.localScale.X > 0f, "The panel is hidden.");
        var offset = new Vector2(panel.posOffset.X, panel.posOffset.Y);
        Assert.True(Vector2.Distance(area + offset, panel.rect!.screenPosition) < 0.5f,
            $"The panel is at {panel.rect.screenPosition}, its area drawn at {area}.");
        if (amount > 0f) Assert.True(camera.WorldToScreenPoint(view.transform.position).Y - area.Y > 5f, "The bend did not lower the area.");
    }
}
