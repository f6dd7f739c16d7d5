/*
 * Asks the `Models` builders for meshes and inspects their arrays and bounds directly, with no
 * scene loaded. The data methods hand the theories delegates instead of finished meshes, so
 * building happens inside the test and a builder can be called twice to see whether it returns the
 * same instance. One group of tests looks at single meshes, another compares meshes that must fit
 * together or differ, and the last assembles whole creatures from the layout offsets before
 * measuring them. The tests share only the list of levels and depend on no order among themselves.
 */
using Islewood.Engine.Rendering;
using Islewood.Game.Content;

namespace Islewood.Game.Tests.Content;

/// <summary>The procedural models: sound meshes, the sizes and pivots the game places them by, and looks that tell variants apart.</summary>
public class ModelsTests
{
    /// <summary>
    /// Must stay consecutive from 1: the level comparison reports array index i as level i + 1, and
    /// it takes 4 as the last level when it asks for level 9.
    /// </summary>
    private static readonly int[] _levels = [1, 2, 3, 4];

    /// <summary>Every model the game can ask for, with the largest number of triangles it may have.</summary>
    public static TheoryData<string, Func<Mesh>, int> EveryModel()
    {
        // A new builder in `Models` is not picked up by itself; without a row here its mesh
        // escapes the soundness and budget checks.
        var data = new TheoryData<string, Func<Mesh>, int>
        {
            { "HexLand", () => Models.HexLand(Palette.grass, Palette.earthSides), 200 },
            { "HexOutline", Models.HexOutline, 200 },
            { "GrassCap", () => Models.GrassCap(Palette.grass), 200 },
            { "Flower", () => Models.Flower(Color.red), 300 },
            { "Bush", () => Models.Bush(Palette.grass), 300 },
            { "GrassTuft", Models.GrassTuft, 300 },
            { "SmallRock", Models.SmallRock, 300 },
            { "DryScrub", Models.DryScrub, 300 },
            { "EarthMound", Models.EarthMound, 300 },
            { "Crops", Models.Crops, 400 },
            { "Pier", Models.Pier, 400 },
            { "Raft", Models.Raft, 400 },
            { "Crystals", Models.Crystals, 300 },
            { "Log", Models.Log, 300 },
            { "StoneChunk", Models.StoneChunk, 300 },
            { "OreNugget", Models.OreNugget, 300 },
            { "Berry", Models.Berry, 300 },
            { "Mushroom", Models.Mushroom, 300 },
            { "PandaBody", Models.PandaBody, 400 },
            { "PandaHead", Models.PandaHead, 400 },
            { "PandaArm", Models.PandaArm, 400 },
            { "PandaLeg", Models.PandaLeg, 400 },
            { "Hat", Models.Hat, 400 },
            { "RabbitBody", Models.RabbitBody, 400 },
            { "RabbitHead", Models.RabbitHead, 400 },
            { "RabbitLeg", Models.RabbitLeg, 400 },
            { "SheepBody", Models.SheepBody, 400 },
            { "SheepHead", Models.SheepHead, 400 },
            { "SheepLeg", Models.SheepLeg, 400 },
            { "Workbench", Models.Workbench, 400 },
            { "Chest", Models.Chest, 400 },
            { "ChestLid", Models.ChestLid, 400 },
            { "Flag", () => Models.Flag(Color.red), 400 },
            { "DungeonDoor", Models.DungeonDoor, 400 },
            { "AreaMarker", Models.AreaMarker, 400 },
        };
        // The loop variables are fresh in each pass, so every lambda keeps its own level and kind
        // although it runs only after the loops have ended.
        foreach (int level in _levels)
        {
            data.Add($"TreeBottom {level}", () => Models.TreeBottom(level), 200);
            data.Add($"TreeMid {level}", () => Models.TreeMid(level), 200);
            data.Add($"TreeTop {level}", () => Models.TreeTop(level), 200);
            data.Add($"Axe {level}", () => Models.Axe(level), 400);
            data.Add($"Pickaxe {level}", () => Models.Pickaxe(level), 400);
            foreach (var kind in Enum.GetValues<RockKind>())
            {
                data.Add($"RockBottom {kind} {level}", () => Models.RockBottom(kind, level), 200);
                data.Add($"RockMid {kind} {level}", () => Models.RockMid(kind, level), 200);
                data.Add($"RockTop {kind} {level}", () => Models.RockTop(kind, level), 200);
            }
        }
        return data;
    }

    // Guards against parts placed mirrored or wound inside out (they would vanish under back-face culling),
    // broken arrays, models over their triangle budget, and models rebuilt instead of shared.
    [Theory]
    [MemberData(nameof(EveryModel))]
    public void Every_model_is_a_sound_cached_mesh_within_its_budget(string name, Func<Mesh> build, int maxTriangles)
    {
        var mesh = build();

        // Compares references, not contents. For builders that take a colour, kind or level, the
        // second call passes equal arguments and must still get the first call's mesh.
        Assert.Same(mesh, build());
        Assert.InRange(mesh.triangleCount, 1, maxTriangles);
        // Normals and colours are parallel to the vertices, so one index must be valid in all
        // three arrays; the loop below relies on that when it looks up a corner's normal.
        Assert.Equal(mesh.vertices.Length, mesh.normals.Length);
        Assert.Equal(mesh.vertices.Length, mesh.colors.Length);
        Assert.All(mesh.triangles, i => Assert.InRange(i, 0, mesh.vertices.Length - 1));
        Assert.All(mesh.colors, c => Assert.True(c.a > 0.99f && c.r <= 1.01f && c.g <= 1.01f && c.b <= 1.01f, $"{name}: colour {c} is not opaque and in range"));
        var t = mesh.triangles;
        // Three indices make one triangle. Only the first corner's normal is tested, for unit
        // length and for lying on the side the winding faces. With a = (0,0,0), b = (0,0,1) and c
        // = (1,0,0) the cross product is (0,1,0), so an upward normal passes and a downward one
        // fails. A triangle with no area gives a zero product and fails too, because the
        // comparison is strict.
        for (int k = 0; k < t.Length; k += 3)
        {
            var (a, b, c) = (mesh.vertices[t[k]], mesh.vertices[t[k + 1]], mesh.vertices[t[k + 2]]);
            var normal = mesh.normals[t[k]];
            Assert.InRange(normal.Length(), 0.999f, 1.001f);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f, $"{name}: triangle {k / 3} winds against its normal");
        }
    }

    /// <summary>
    /// The land is a hexagon 1 wide across its flat sides along x, hence 2/√3 ≈ 1.1547 from corner
    /// to corner along z, and its height runs from -0.8 to 0.2. Resizing it means changing the cap
    /// and outline limits here as well, since they are measured from that 0.2 top.
    /// </summary>
    [Fact]
    public void Hex_land_matches_the_block_frame_and_its_cap_and_outline_sit_on_its_top()
    {
        var land = Models.HexLand(Palette.barrenTop, Palette.earthSides).bounds;
        var cap = Models.GrassCap(Palette.grass).bounds;
        var outline = Models.HexOutline().bounds;

        Assert.Equal(0.2f, land.max.Y, 4);
        Assert.Equal(-0.8f, land.min.Y, 4);
        Assert.Equal(1.0f, land.size.X, 3);
        Assert.Equal(1.1547f, land.size.Z, 3);
        // Y is cleared because the block's middle lies at -0.3, not at the pivot; x and z are
        // compared with zero without any tolerance.
        Assert.Equal(Vector3.Zero, land.center with { Y = 0f });
        // The cap hides the barren top and rim: it reaches past them on every side but stays a thin shell.
        Assert.True(cap.min.X <= land.min.X && cap.max.X >= land.max.X && cap.min.Z <= land.min.Z && cap.max.Z >= land.max.Z);
        Assert.InRange(cap.max.Y, 0.2f, 0.21f);
        Assert.InRange(cap.min.Y, 0f, 0.2f);
        // The outline must begin strictly above the land's top at 0.2, as a shared height would
        // make the two surfaces flicker.
        Assert.InRange(outline.min.Y, 0.2001f, 0.22f);
        Assert.InRange(outline.size.Z, 1.1f, 1.16f);
    }

    public static TheoryData<string, Func<Mesh>, Func<Mesh>, Func<Mesh>> StagedResources()
    {
        var data = new TheoryData<string, Func<Mesh>, Func<Mesh>, Func<Mesh>>();
        foreach (int level in _levels)
        {
            data.Add($"tree {level}", () => Models.TreeBottom(level), () => Models.TreeMid(level), () => Models.TreeTop(level));
            foreach (var kind in Enum.GetValues<RockKind>())
                data.Add($"{kind} {level}", () => Models.RockBottom(kind, level), () => Models.RockMid(kind, level), () => Models.RockTop(kind, level));
        }
        return data;
    }

    // Guards the three stages of a tree or rock stacking into one whole at a shared pivot, with no gap between them.
    [Theory]
    [MemberData(nameof(StagedResources))]
    public void Stages_stack_bottom_to_top_around_one_pivot(string name, Func<Mesh> bottom, Func<Mesh> mid, Func<Mesh> top)
    {
        // The bounds are compared as built, with no offsets added, which is what makes the pivot a
        // shared one. Stages may overlap but not part: 0 to 0.4, 0.3 to 0.8 and 0.7 to 1.2 pass,
        // while a middle starting at 0.5 would leave a gap of 0.1.
        var (b, m, t) = (bottom().bounds, mid().bounds, top().bounds);

        Assert.True(b.min.Y < m.min.Y && m.min.Y < t.min.Y, $"{name}: stages start at {b.min.Y}, {m.min.Y}, {t.min.Y}");
        Assert.True(b.max.Y < m.max.Y && m.max.Y < t.max.Y, $"{name}: stages end at {b.max.Y}, {m.max.Y}, {t.max.Y}");
        Assert.True(m.min.Y <= b.max.Y && t.min.Y <= m.max.Y, $"{name}: a gap between stages");
        Assert.InRange(b.min.Y, -0.1f, 0.05f);
        // Limits how far a stage's middle may drift sideways from the pivot; height is left out.
        foreach (var stage in new[] { b, m, t }) Assert.InRange(new Vector2(stage.center.X, stage.center.Z).Length(), 0f, 0.25f);
    }

    public static TheoryData<string, Func<int, Mesh>> Levelled() => new()
    {
        { "axe", Models.Axe },
        { "pickaxe", Models.Pickaxe },
        { "tree foliage", Models.TreeMid },
        { "trunk", Models.TreeBottom },
        { "stone", level => Models.RockBottom(RockKind.Stone, level) },
        { "ore", level => Models.RockMid(RockKind.Ore, level) },
    };

    // Guards levels that would look alike: each level must be its own mesh in its own colours.
    [Theory]
    [MemberData(nameof(Levelled))]
    public void Each_level_has_its_own_mesh_and_colours(string name, Func<int, Mesh> build)
    {
        // Sets drop order and repetition, so two levels count as different once a single colour
        // occurs in only one of them.
        var looks = _levels.Select(level => (mesh: build(level), colors: build(level).colors.ToHashSet())).ToArray();

        for (int i = 0; i < looks.Length; i++)
        for (int j = i + 1; j < looks.Length; j++)
        {
            Assert.NotSame(looks[i].mesh, looks[j].mesh);
            Assert.False(looks[i].colors.SetEquals(looks[j].colors), $"{name}: levels {i + 1} and {j + 1} share their colours");
        }
        // A level beyond the last must return the last level's cached mesh, neither failing nor
        // building another.
        Assert.Same(build(4), build(9));
    }

    [Fact]
    public void Ore_shows_crystals_that_stone_lacks()
    {
        var stone = Models.RockTop(RockKind.Stone, 1).colors.ToHashSet();
        var ore = Models.RockTop(RockKind.Ore, 1).colors.ToHashSet();

        // Ore must keep every colour of the stone and add at least one. Among the added ones a
        // warm colour is required, red over green over blue: (0.9, 0.5, 0.2) would do, a grey
        // would not.
        Assert.True(ore.IsProperSupersetOf(stone));
        Assert.Contains(ore.Except(stone), c => c.r > c.g && c.g > c.b);
    }

    /// <summary>
    /// The two numbers bound the height of the assembled creature's top. The separate head builder
    /// gives the head in its own space, where facing can be judged from its pivot.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Func<Mesh>, float, float> Creatures() => new()
    {
        { "panda in its hat", Panda, Models.PandaHead, 1.6f, 1.8f },
        { "rabbit", () => Companion(CompanionLayout.rabbit, Models.RabbitBody(), Models.RabbitHead(), Models.RabbitLeg()), Models.RabbitHead, 0.7f, 1.05f },
        { "sheep", () => Companion(CompanionLayout.sheep, Models.SheepBody(), Models.SheepHead(), Models.SheepLeg()), Models.SheepHead, 0.7f, 0.95f },
    };

    // Guards the layouts: parts assembled by them must stand on the ground at the intended height, facing +z.
    [Theory]
    [MemberData(nameof(Creatures))]
    public void Parts_assembled_by_their_layout_stand_on_the_ground_facing_forward(string name, Func<Mesh> assemble, Func<Mesh> head, float minHeight, float maxHeight)
    {
        var bounds = assemble().bounds;
        var face = head().bounds;

        Assert.InRange(bounds.min.Y, -0.02f, 0.02f);
        Assert.InRange(bounds.max.Y, minHeight, maxHeight);
        Assert.InRange(MathF.Abs(bounds.center.X), 0f, 0.01f);
        // The head must reach more than 0.02 further forward than back from its pivot. A head from
        // -0.2 to 0.25 along z passes, one from -0.2 to 0.21 does not.
        Assert.True(face.max.Z > -face.min.Z + 0.02f, $"{name}: its face does not stick out toward +z");
    }

    private static Mesh Panda()
    {
        // Offsets are nested: head, arms and legs are relative to the body, and the hat is
        // relative to the head. Parts are only translated, so one arm mesh and one leg mesh serve
        // both sides unmirrored.
        var body = PandaLayout.body;
        var head = body + PandaLayout.head;
        return Mesh.Combine("Panda",
        [
            (Models.PandaBody(), Matrix4x4.CreateTranslation(body), Color.white),
            (Models.PandaHead(), Matrix4x4.CreateTranslation(head), Color.white),
            (Models.Hat(), Matrix4x4.CreateTranslation(head + PandaLayout.hat), Color.white),
            (Models.PandaArm(), Matrix4x4.CreateTranslation(body + PandaLayout.leftArm), Color.white),
            (Models.PandaArm(), Matrix4x4.CreateTranslation(body + PandaLayout.rightArm), Color.white),
            (Models.PandaLeg(), Matrix4x4.CreateTranslation(body + PandaLayout.leftLeg), Color.white),
            (Models.PandaLeg(), Matrix4x4.CreateTranslation(body + PandaLayout.rightLeg), Color.white),
        ]);
    }

    /// <summary>
    /// Head and hips are offsets from the body, as for the panda; the single leg mesh is repeated
    /// once for each hip in the layout.
    /// </summary>
    private static Mesh Companion(CompanionLayout layout, Mesh body, Mesh head, Mesh leg) => Mesh.Combine("Companion",
    [
        (body, Matrix4x4.CreateTranslation(layout.body), Color.white),
        (head, Matrix4x4.CreateTranslation(layout.body + layout.head), Color.white),
        .. layout.legs.Select(hip => (leg, Matrix4x4.CreateTranslation(layout.body + hip), Color.white)),
    ]);
}
