/*
 * Describes maps as records, writes them as JSON text, lets MapView build them under a map root
 * and then inspects the scene or has MapModel write it back. Block, Item, Area and FieldMap make
 * the records, and Build turns them into text and reports whether the whole map was built. The
 * blocks and area properties search the scene afresh at each use, so they show its state at that
 * moment. A build that fails leaves its reason as a single line in logLines.
 */
using Islewood.Engine.Maths;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;
using Islewood.Game.Map;
using Islewood.Game.Resources;
using static Islewood.Game.Tests.Map.MapSamples;

namespace Islewood.Game.Tests.Map;

/// <summary>Maps built from text under a map root with the game's own templates, and written back from the scene.</summary>
public class MapBuildTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one begins with a map root of
    /// its own.
    /// </summary>
    private readonly MapController _map = GameTemplates.MapRoot("Test Map");

    private MapView view => _map.GetComponent<MapView>()!;
    private MapModel model => _map.GetComponent<MapModel>()!;

    private static readonly Vector3 Next = TestWorld.BlockPosition(0, 1);

    /// <summary>
    /// The scale in a record belongs to the block's land, not to the block itself: a land stretched
    /// to height 12 is written as scale.Y = 12 while the block's own transform stays at scale 1.
    /// </summary>
    private static HexBlockMapData Block(string id, Vector3 position, bool cultivated = true, bool target = false, params HexBlockItemData[] items) =>
        new() { name = id, isCultivated = cultivated, toBeCultivated = target, position = position, scale = new(5f, 10f, 5f), itemData = items };

    private static HexBlockItemData Item(string name, Vector3 position) => new() { name = name, position = position, scale = Vector3.One };

    /// <summary>
    /// The three arrays run in parallel: entry i names a resource, the count required and the count
    /// already paid. Without added, each resource starts at 0 paid. The target is given by position
    /// alone, so it has to match the position in the other block's record.
    /// </summary>
    private static HexBlockItemData Area(Vector3 target, string[] names, int[] counts, int[]? added = null) => new()
    {
        name = MapView.cultivatorAreaName, position = new(0f, 2f, 0f), scale = Vector3.One, targetBlockPos = target,
        rReqName = names, rReqCount = counts, rAddedCount = added ?? new int[counts.Length],
    };

    /// <summary>The start block carrying an area that opens the barren field block north of it.</summary>
    private static MapData FieldMap(int[]? added = null) => new()
    {
        mapDataArray =
        [
            Block("MStart", Vector3.Zero, items: [Area(Next, ["Wood", "Berry"], [10, 4], added), Item("TreeNode1x2", new(1f, 2f, 1f))]),
            Block("MField24", Next, cultivated: false, target: true),
        ],
    };

    /// <summary>
    /// The text is indented, one value to a line, and the line and column numbers expected in the
    /// error messages rest on that layout.
    /// </summary>
    private bool Build(MapData map) => view.GenerateMap(MapJson.Write(map, prettyPrint: true));

    /// <summary>
    /// Blocks come in the order of their records, so with FieldMap index 0 is MStart and index 1
    /// the field. Inactive ones are included.
    /// </summary>
    private HexBlock[] blocks => _map.GetComponentsInChildren<HexBlock>(includeInactive: true);

    /// <summary>
    /// Single throws unless the scene holds exactly one area, so this only suits maps with one; a
    /// hidden area is found too.
    /// </summary>
    private CultivatorAreaController area => _map.GetComponentsInChildren<CultivatorAreaController>(includeInactive: true).Single();

    [Fact]
    public void A_built_map_writes_back_its_records_and_the_same_scene_writes_the_same_text_twice()
    {
        // Wood is partly paid, 3 of 10, so the round trip also shows that payments survive and not
        // just requirements.
        var map = FieldMap([3, 0]);
        Assert.True(Build(map));
        string text = model.GetMapDataJSON(true);
        Assert.Equal(map, Read(text));
        // A second write must give the same text, which would fail if writing altered the scene or
        // its order.
        Assert.Equal(text, model.GetMapDataJSON(true));
        Assert.Equal(MapJson.Write(map, prettyPrint: false), model.GetMapDataJSON(false));
    }

    [Fact]
    public void The_writer_skips_block_parts_cleans_every_clone_mark_and_writes_inactive_items_and_the_land_height()
    {
        Assert.True(Build(FieldMap()));
        var start = blocks[0];
        // Changes only the land's transform, to tell its height apart from the scale of the block
        // above it.
        start.hexBlockLand!.localScale = new Vector3(5f, 12f, 5f);
        var tree = start.GetComponentInChildren<ResourceNode>()!;
        tree.name = "TreeNode1x2(Clone)(Clone)";
        // A switched-off item, such as a felled tree would be, still has to reach the saved map.
        tree.gameObject.SetActive(false);
        var written = Read(model.GetMapDataJSON(false)).mapDataArray;

        Assert.Equal(["MStart", "MField24"], written.Select(b => b.name));
        Assert.Equal(12f, written[0].scale.Y);
        Assert.Equal(Vector3.One, start.transform.localScale);
        Assert.Equal([MapView.cultivatorAreaName, "TreeNode1x2"], written[0].itemData.Select(i => i.name));
        Assert.Empty(written[1].itemData);
    }

    [Fact]
    public void A_map_root_without_blocks_writes_an_empty_map() => Assert.Equal("""{"mapDataArray":[]}""", model.GetMapDataJSON(false));

    public static TheoryData<Vector3> Rotations => new()
    {
        new(0f, 0f, 0f), new(0f, 30f, 0f), new(0f, 359.5f, 0f), new(10f, 200f, 350f), new(45f, 90f, 135f),
        // The poles, where y and z turn about one axis.
        new(90f, 0f, 0f), new(270f, 120f, 0f), new(90f, 45f, 30f),
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void A_turned_block_and_item_write_back_their_rotation_within_a_small_tolerance(Vector3 rotation)
    {
        var item = Item("BerryBush", new(1f, 2f, 1f)) with { rotation = rotation };
        Assert.True(Build(new MapData { mapDataArray = [Block("MStart", Vector3.Zero, items: [item]) with { rotation = rotation }] }));
        var written = Read(model.GetMapDataJSON(true)).mapDataArray[0];
        foreach (var back in new[] { written.rotation, written.itemData[0].rotation })
        {
            // The same orientation, whichever angles name it at a pole.
            float dot = Quaternion.Dot(Euler.ToQuaternion(rotation), Euler.ToQuaternion(back));
            // The absolute value is needed because q and -q are the same rotation. The dot product
            // is the cosine of half the angle between the two, so 0.99999 allows a difference of
            // about half a degree.
            Assert.True(MathF.Abs(dot) > 0.99999f, $"{rotation} came back as {back}.");
        }
        // Reading the written text and writing it again must change no character, so repeated
        // saving cannot make the angles creep.
        Assert.Equal(MapJson.Write(Read(model.GetMapDataJSON(true)), true), model.GetMapDataJSON(true));
    }

    [Fact]
    public void An_area_finds_a_target_block_that_follows_its_own_block_and_gets_its_requirements_and_counts()
    {
        // The area belongs to the first record and its target is the second, so the target does
        // not exist yet when the area's own block is made; the link has to be settled once the
        // later blocks are there.
        Assert.True(Build(FieldMap([3, 1])));
        Assert.Same(blocks[1], area.targetBlock);
        Assert.True(area.gameObject.activeSelf);
        var areaModel = area.GetComponent<CultivatorAreaModel>()!;
        Assert.Equal([ResourceAssets.Wood, ResourceAssets.Berry], areaModel.resourceReq.Select(r => r.resourceSO));
        Assert.Equal([10, 4], areaModel.resourceReq.Select(r => r.resourceReqCount));
        Assert.Equal([3, 1], areaModel.resourceAdded);
        Assert.True(blocks[1] is { isNotCultivated: true, toBeCultivated: true });
    }

    [Fact]
    public void An_area_stored_while_its_target_was_cultivated_is_built_and_then_hides_itself()
    {
        var map = FieldMap();
        // The copy differs from FieldMap only in the field being cultivated already. The area is
        // still built and linked to it, but ends up inactive.
        Assert.True(Build(map with { mapDataArray = [map.mapDataArray[0], map.mapDataArray[1] with { isCultivated = true }] }));
        Assert.Same(blocks[1], area.targetBlock);
        Assert.False(area.gameObject.activeSelf);
    }

    [Fact]
    public void Items_stand_under_their_block_from_the_start_so_a_node_on_a_cultivated_block_can_be_worked()
    {
        // Guards items made under the map root and moved later: a node finds its block only when it comes to life.
        Assert.True(Build(FieldMap()));
        var node = blocks[0].GetComponentInChildren<ResourceNode>()!;
        Assert.Same(blocks[0].transform, node.transform.parent);
        Step();
        Assert.True(node.GetComponent<Engine.Physics.BoxCollider>()!.enabled);
    }

    public static TheoryData<string, MapData, string, int> Stopping => new()
    {
        {
            "an unknown block",
            new MapData { mapDataArray = [Block("MStart", Vector3.Zero), Block("Castle", Next)] },
            "Map text line 25, column 15 (mapDataArray[1].name): no template is named \"Castle\" in Islewood Item Holder, so the build stops here.", 1
        },
        {
            "an unknown item",
            new MapData { mapDataArray = [Block("MStart", Vector3.Zero, items: [Item("BerryBush", Vector3.Zero), Item("Dragon", Vector3.Zero)])] },
            "Map text line 50, column 19 (mapDataArray[0].itemData[1].name): no template is named \"Dragon\" in Islewood Item Holder, so the build stops here.", 1
        },
        {
            "an unknown resource",
            new MapData { mapDataArray = [Block("MStart", Vector3.Zero, items: [Area(Next, ["Wood", "Gold"], [1, 2])]), Block("MField24", Next)] },
            "Map text line 47, column 13 (mapDataArray[0].itemData[0].rReqName[1]): no resource is named \"Gold\" in Islewood Item Holder, so the build stops here.", 1
        },
        {
            "an item template as a block",
            new MapData { mapDataArray = [Block("BerryBush", Vector3.Zero)] },
            "Map text line 4, column 15 (mapDataArray[0].name): the template \"BerryBush\" is no block (it carries no HexBlock), so the build stops here.", 0
        },
    };

    [Theory]
    [MemberData(nameof(Stopping))]
    public void A_name_without_template_stops_the_build_at_its_record_keeps_what_was_built_and_announces_nothing(string why, MapData map, string line, int kept)
    {
        int heard = 0;
        // The listener has to be in place before the build, or a position announced during it
        // would go uncounted.
        HexBlock.OnBroadcastPosition.Subscribe((_, _) => heard++);
        Assert.False(Build(map), why);
        Assert.Equal(kept, blocks.Length);
        Assert.Equal(0, heard);
        Assert.Equal("error: The map of Test Map is not built: " + line, Assert.Single(logLines));
    }

    /// <summary>
    /// The second text is 32 characters long and breaks off inside a string, so the reported column
    /// 33 lies just past its end.
    /// </summary>
    [Theory]
    [InlineData("", "The map text is empty: there is no map to read.")]
    [InlineData("{\"mapDataArray\":[{\"name\":\"MStart", "Map text line 1, column 33 (mapDataArray[0].name): not readable as JSON: Expected end of string, but instead reached end of data.")]
    public void Text_that_is_not_a_map_builds_nothing_and_says_why_in_one_line(string text, string why)
    {
        Assert.False(view.GenerateMap(text));
        Assert.Empty(blocks);
        Assert.Equal("error: The map of Test Map is not built: " + why, Assert.Single(logLines));
    }

    // Guards the memory a huge map would take once built: gigabytes at the text reader's own limits.
    [Theory]
    [InlineData(MapView.maxBuiltBlocks + 1, 0)]
    [InlineData(1, MapView.maxBuiltItems + 1)]
    public void A_map_past_the_build_limits_is_refused_whole_before_anything_is_built(int blockCount, int itemCount)
    {
        var item = Item("BerryBush", Vector3.Zero);
        // Each row exceeds one limit by exactly one: many blocks without items, or one block with
        // all the items, since only block 0 receives any.
        var map = new MapData
        {
            mapDataArray = [.. Enumerable.Range(0, blockCount).Select(i => Block("MStart", new(i, 0f, 0f), items: [.. Enumerable.Repeat(item, i == 0 ? itemCount : 0)]))],
        };
        Assert.False(Build(map));
        // Unlike a build stopped by an unknown name, which keeps what came before it, a map that
        // is too large leaves no block at all.
        Assert.Empty(blocks);
        Assert.Equal($"error: The map of Test Map is not built: The map holds {blockCount} blocks and {itemCount} items; the game builds at most "
                     + $"{MapView.maxBuiltBlocks} blocks and {MapView.maxBuiltItems} items, so nothing is built.", Assert.Single(logLines));
    }

    [Fact]
    public void A_fresh_store_builds_the_field_barren_and_marked_whatever_the_block_did_when_it_was_made()
    {
        Assert.True(Build(FieldMap()));
        Assert.True(blocks[1].isNotCultivated);
        // The decorations of a barren block exist but are inactive until it is cultivated, hence
        // the search through inactive objects.
        Assert.All(blocks[1].GetComponentsInChildren<CultivateAnimations>(includeInactive: true), d => Assert.False(d.gameObject.activeSelf));
        Assert.False(blocks[0].isNotCultivated);
    }

    /// <summary>Guards decorations placed by the map on a barren block being left out of the block's show.</summary>
    [Fact]
    public void A_decoration_placed_on_a_barren_block_plays_in_its_show_when_it_is_cultivated()
    {
        var map = new MapData { mapDataArray = [Block("MStart", Vector3.Zero), Block("MField24", Next, cultivated: false, target: true, items: Item("Pier", new(1f, 2f, 1f)))] };
        Assert.True(Build(map));
        var pier = blocks[1].GetComponentsInChildren<CultivateAnimations>(includeInactive: true).Single(d => d.name.StartsWith("Pier"));
        blocks[1].Cultivate();
        var rest = new Vector3(1f, 2f, 1f); // an item record holds a world position
        // The show begins 2 units below the resting height, here at 2 - 2 = 0, and has brought the
        // pier back up within the 0.6 s run next.
        Assert.Equal(rest.Y - 2f, pier.transform.position.Y, 3);
        Run(0.6);
        Assert.True(Vector3.Distance(rest, pier.transform.position) < 1e-3f, $"at {pier.transform.position}");
    }

    /// <summary>Every decoration of the block, with the pose its template gives it.</summary>
    private static IEnumerable<(CultivateAnimations decoration, Transform template)> Decorations(HexBlock block) =>
        block.GetComponentsInChildren<CultivateAnimations>(includeInactive: true)
            .Select(d => (d, Counterpart(d.transform, block.transform, GameTemplates.HexBlock(block.hexBlockID).transform)));

    /// <summary>The part of <paramref name="template"/> at the place <paramref name="part"/> has under <paramref name="block"/> (decorations nest under the land too).</summary>
    private static Transform Counterpart(Transform part, Transform block, Transform template) =>
        part == block ? template : Counterpart(part.parent!, block, template).GetChild(part.GetSiblingIndex());

    // Guards the returning player's world: blocks cultivated from their saved keys got a second show aimed at the
    // first one's start pose (flowers sunk into the land, grass at scale 0), and the paid field was made barren again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_decoration_comes_to_rest_at_its_template_pose_for_a_fresh_and_a_returning_player(bool returning)
    {
        if (returning)
        {
            // A block's saved key is "k" followed by its name. Both keys must be stored before the
            // build, and the field then ends up cultivated although its record says barren.
            Prefs.SetInt("kMStart", 1);
            Prefs.SetInt("kMField24", 1);
        }
        Assert.True(Build(FieldMap()));
        Run(1.2);
        // A fresh player has only the start block cultivated, so the field, whose decorations are
        // still hidden, is left out of the check.
        var cultivated = returning ? blocks : blocks[..1];
        foreach (var block in cultivated)
        {
            Assert.False(block.isNotCultivated);
            foreach (var (decoration, template) in Decorations(block))
            {
                Assert.True(decoration.gameObject.activeSelf, $"{decoration.name} of {block.hexBlockID} is hidden.");
                // Adding the two positions gives the resting place only because the blocks of this
                // map are not turned; a rotated block would need its rotation applied to the
                // template's offset.
                Assert.True(Vector3.Distance(block.transform.position + template.position, decoration.transform.position) < 1e-3f,
                    $"{decoration.name} of {block.hexBlockID} rests at {decoration.transform.position}.");
                Assert.Equal(template.localScale, decoration.transform.localScale);
            }
        }
        // The area stays visible while its field is still to be opened and hides once the saved
        // key has cultivated it.
        Assert.Equal(!returning, area.gameObject.activeSelf);
    }

    [Fact]
    public void Building_the_same_text_twice_without_clearing_makes_every_block_twice()
    {
        // GenerateMap adds to whatever is under the root, so a caller that wants to replace a map
        // has to clear the old one first.
        Assert.True(Build(FieldMap()));
        Assert.True(Build(FieldMap()));
        Assert.Equal(["MStart", "MField24", "MStart", "MField24"], blocks.Select(b => b.hexBlockID));
    }

    [Fact]
    public void The_item_holder_finds_each_template_by_its_own_name_and_no_item_is_named_like_a_block_part()
    {
        // Guards an item the writer would skip as part of its block, so that it vanished from every saved map.
        var holder = GameTemplates.ItemHolder;
        Assert.All(holder.itemPrefabs, t => Assert.Same(t, holder.GetItem(t.name)));
        // Names must be unique, because a lookup by name can return only one of two templates that
        // share it.
        Assert.Equal(holder.itemPrefabs.Length, holder.itemPrefabs.Select(t => t.name).Distinct().Count());
        Assert.Empty(holder.itemPrefabs.Select(t => t.name).Intersect(GameTemplates.BlockParts));
        Assert.All(GameTemplates.BlockIDs, id => Assert.Equal(id, holder.GetItem(id)!.GetComponent<HexBlock>()!.hexBlockID));
        // Map text names a resource by its enum constant, so renaming a constant changes which
        // saved maps can be read.
        Assert.All(Enum.GetValues<ResourceTypeEnum>(), kind => Assert.Same(ResourceAssets.Of(kind), holder.GetResource(kind.ToString())));
        // The lookup does not ignore case: this all-lower-case spelling finds nothing and gives
        // null.
        Assert.Null(holder.GetItem("treenode1x1"));
    }
}
