using Islewood.Engine.Rendering;
using Islewood.Game.App;
using Islewood.Game.Content;
using Islewood.Game.Core;
using Islewood.Game.Cultivation;
using Islewood.Game.Effects;

namespace Islewood.Game.Tests.Cultivation;

/// <summary>What the eye sees of a block the panda pays for in a play scene: its ground and its decorations, at once.</summary>
public class CultivatedLookTests() : GameTest(GameScenes.Register)
{
    public static TheoryData<string> PlayScenes => new() { LoadingManager.MainLandScene, LoadingManager.DungeonScene, TestWorld.SceneName };

    /// <summary>The colour of the highest triangle drawn last frame straight over the centre of the block's land.</summary>
    private static Color DrawnGround(HexBlock block)
    {
        var centre = block.hexBlockLand!.position;
        (float height, Color colour) top = (float.NegativeInfinity, default);
        foreach (var renderer in block.hexBlockLand.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.isVisible || renderer.mesh is not { } mesh) continue;
            var toWorld = renderer.transform.localToWorldMatrix;
            for (int t = 0; t < mesh.triangles.Length; t += 3)
            {
                var (a, b, c) = (Vector3.Transform(mesh.vertices[mesh.triangles[t]], toWorld),
                    Vector3.Transform(mesh.vertices[mesh.triangles[t + 1]], toWorld), Vector3.Transform(mesh.vertices[mesh.triangles[t + 2]], toWorld));
                if (HeightOver(a, b, c, centre) is { } height && height > top.height) top = (height, mesh.colors[mesh.triangles[t]]);
            }
        }
        Assert.True(top.height > float.NegativeInfinity, $"Nothing of {block.hexBlockID} at {centre} was drawn.");
        return top.colour;
    }

    /// <summary>The height of triangle abc over the point's x and z, when the triangle covers it.</summary>
    private static float? HeightOver(Vector3 a, Vector3 b, Vector3 c, Vector3 point)
    {
        var (p, q, r, s) = (new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z), new Vector2(point.X, point.Z));
        float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        float area = Cross(q - p, r - p);
        if (MathF.Abs(area) < 1e-6f) return null;
        float u = Cross(s - p, r - p) / area, v = Cross(q - p, s - p) / area;
        if (u < 0f || v < 0f || u + v > 1f) return null;
        return a.Y + u * (b.Y - a.Y) + v * (c.Y - a.Y);
    }

    /// <summary>The active areas that still open a barren block, with the block each opens.</summary>
    private static List<(CultivatorAreaController area, HexBlock target)> OpenAreas() =>
        EngineObject.FindObjectsOfType<CultivatorAreaController>()
            .Where(a => a.gameObject.activeInHierarchy && a.targetBlock is { isNotCultivated: true })
            .Select(a => (a, a.targetBlock!)).ToList();

    /// <summary>Fills the area with what it asks for and stands the panda in it until the block's show is over.</summary>
    private void Pay(CultivatorAreaController area, GameObject panda)
    {
        var model = area.GetComponent<CultivatorAreaModel>()!;
        model.resourceAdded = model.resourceReq.Select(r => r.resourceReqCount).ToList();
        var stats = panda.GetComponent<PlayerStats>()!;
        (stats.isRabbitUnlocked, stats.isSheepUnlocked) = (true, true);
        panda.transform.position = area.transform.position;
        Engine.Physics.Physics.SyncTransforms();
        EngineObject.FindObjectOfType<FollowCamera>()?.SnapToTarget();
        // The area's 0.8 s wait, then the decorations' half-second shows.
        Run(1.5);
    }

    // Guards a paid block that keeps its barren ground until the scene is built again: the look a player sees at
    // once must be the look the block comes back with.
    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void Every_paid_block_shows_at_once_the_ground_and_decorations_it_comes_back_with(string scene)
    {
        host.Load(scene);
        Run(2.0);
        PressStart();
        Run(2.0);
        var panda = GameObject.Find("Player")!;
        var paid = new List<(string id, Vector3 at, Color barren, Color shown, int decorations)>();
        for (var open = OpenAreas(); open.Count > 0; open = OpenAreas())
        {
            foreach (var (area, target) in open)
            {
                panda.transform.position = area.transform.position + new Vector3(0f, 0f, -3f);
                Engine.Physics.Physics.SyncTransforms();
                EngineObject.FindObjectOfType<FollowCamera>()?.SnapToTarget();
                Step();
                var barren = DrawnGround(target);
                Pay(area, panda);
                Assert.False(target.isNotCultivated);
                int shown = target.GetComponentsInChildren<CultivateAnimations>().Count(d => d.gameObject.activeInHierarchy);
                paid.Add((target.hexBlockID, target.transform.position, barren, DrawnGround(target), shown));
            }
        }
        Assert.NotEmpty(paid);

        host.Load(scene);
        Run(2.0);
        var blocks = EngineObject.FindObjectsOfType<HexBlock>();
        panda = GameObject.Find("Player")!;
        foreach (var (id, at, barren, shown, decorations) in paid)
        {
            var again = blocks.Single(b => Vector3.Distance(b.transform.position, at) < 0.01f);
            panda.transform.position = at + new Vector3(0f, 0f, -3f);
            Engine.Physics.Physics.SyncTransforms();
            EngineObject.FindObjectOfType<FollowCamera>()?.SnapToTarget();
            Step();
            var comesBack = DrawnGround(again);
            Assert.True(comesBack != barren, $"{id} at {at} comes back as barren as it was: {barren}.");
            Assert.True(shown == comesBack, $"{id} at {at} shows {shown} when paid, {comesBack} when built again.");
            int comesBackDecorations = again.GetComponentsInChildren<CultivateAnimations>().Count(d => d.gameObject.activeInHierarchy);
            Assert.True(decorations == comesBackDecorations, $"{id} at {at} shows {decorations} decorations when paid, {comesBackDecorations} when built again.");
        }
    }
}
