/*
 * Tests painting over blocks and placing objects on them, through whole strokes of the pointer. A
 * press on a block creates an object and stores it in `spawnedPaintObject`, held frames move or
 * turn it, and the release clears that reference. Tests that need the object afterwards therefore
 * keep their own reference while the button is down. Where nothing should happen, the map's JSON
 * text is compared before and after the stroke.
 */
using Islewood.Engine.Input;
using Islewood.Engine.Maths;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Tests.Editor;

/// <summary>Blocks painted over with another kind, and objects placed, dragged and turned on blocks.</summary>
public class PaintingTests : EditorTest
{
    [Fact]
    public void Painting_keeps_the_height_drops_the_items_and_leaves_one_block_of_the_chosen_kind_after_every_frame()
    {
        // Height 12 differs from the usual 10, so the later check shows that the height was
        // carried over and not taken from the new template. The tree is a child of the old block
        // and must go with it.
        var old = Block(Vector3.Zero);
        old.GetComponent<Islewood.Game.Editor.HexBlockEditing>()!.CustomHeight(12f);
        GameTemplates.Spawn(GameTemplates.ItemHolder.GetItem("TreeNode1x1")!, Top(Vector3.Zero, 12f), parent: old.transform);
        // The height change altered the block after its creation, so the colliders are brought up
        // to date before rays are cast at its new top, 12 / 5 = 2.4.
        Sync();
        editor.Set_PaintBlock();
        editor.Set_PaintBlockValue(1);
        Pointer(Top(Vector3.Zero, 12f), held: true);
        // A second held frame aims at the same place again, so repeated painting must still leave
        // a single block.
        Pointer(Top(Vector3.Zero, 12f), held: true);
        Pointer(Top(Vector3.Zero, 12f), held: false);
        var painted = Assert.Single(Blocks());
        Assert.Equal("MField24", painted.hexBlockID);
        Assert.Equal(12f, Height(painted));
        Assert.Equal(Vector3.Zero, painted.transform.position);
        Assert.Empty(painted.GetComponentsInChildren<Islewood.Game.Resources.Material>());
    }

    /// <summary>
    /// Covers an index past the end (99) for blocks and one below zero (-1) for objects. Both
    /// strokes hit the block, so it is the index that stops them and not a missed ray.
    /// </summary>
    [Fact]
    public void An_index_outside_the_templates_paints_and_places_nothing()
    {
        Block(Vector3.Zero);
        string before = MapText();
        editor.Set_PaintBlock();
        editor.Set_PaintBlockValue(99);
        Stroke(Top(Vector3.Zero));
        editor.Set_PaintBlockObject();
        editor.Set_PaintBlockObjectValue(-1);
        Stroke(Top(Vector3.Zero));
        Assert.Equal(before, MapText());
    }

    [Fact]
    public void A_placed_object_starts_at_the_hit_point_turned_by_whole_degrees_and_stays_on_its_block_while_dragged()
    {
        var home = Block(Vector3.Zero);
        Block(East);
        editor.Set_PaintBlockObject();
        editor.Set_PaintBlockObjectValue(5);
        var first = Top(Vector3.Zero) + new Vector3(0.5f, 0f, 0.5f);
        Pointer(first, held: true);
        var placed = editor.spawnedPaintObject!;
        float yaw = Euler.FromQuaternion(placed.transform.rotation).Y;
        // Accepts whole angles from 0 to 179 degrees, since the exact turn is not fixed. The
        // tolerance allows for rounding when the angle is read back from the quaternion.
        Assert.True(MathF.Abs(yaw - MathF.Round(yaw)) < 1e-3f && yaw is > -1e-3f and < 179.001f, $"yaw {yaw}");
        var last = Top(Vector3.Zero) + new Vector3(1.5f, 0f, -0.5f);
        Pointer(last, held: true);
        // The pointer moves onto the neighbour and is released there. The object keeps its parent
        // and its last place on the home block, and the release still ends the placement.
        Pointer(Top(East), held: true);
        Pointer(Top(East), held: false);
        Assert.Same(home.transform, placed.transform.parent);
        Assert.True(Vector3.Distance(last, placed.transform.position) < 0.05f, $"at {placed.transform.position}");
        Assert.Null(editor.spawnedPaintObject);
        Assert.Null(editor.targetHexBlockPaintObject);

        // A later height change seats it like every item.
        home.GetComponent<Islewood.Game.Editor.HexBlockEditing>()!.CustomHeight(15f);
        // 15 / 5 = 3: an item stands at a fifth of its block's height.
        Assert.Equal(3f, placed.transform.position.Y, 3);
    }

    [Fact]
    public void An_object_dropped_on_a_barren_block_stands_on_its_land_under_the_pointer_not_on_the_tall_collider()
    {
        // Guards objects floating at the top of a barren block's tall collider until the block's height next changes.
        var barren = EngineObject.Instantiate(GameTemplates.ItemHolder.GetItem("MField24")!, Vector3.Zero, Quaternion.Identity, map.transform);
        Assert.True(barren.GetComponent<HexBlock>()!.isNotCultivated);
        Sync();
        editor.Set_PaintBlockObject();
        var aimed = Top(Vector3.Zero) + new Vector3(0.5f, 0f, 0.5f);
        var moved = Top(Vector3.Zero) + new Vector3(-1f, 0f, 1f);
        Pointer(aimed, held: true);
        var placed = editor.spawnedPaintObject!.transform;
        // The distance includes y, so an object at the wrong height fails even when x and z are
        // right. The drag to `moved` is checked the same way, since placing and dragging each set
        // a position.
        Assert.True(Vector3.Distance(aimed, placed.position) < 0.05f, $"at {placed.position}");
        Pointer(moved, held: true);
        Pointer(moved, held: false);
        Assert.True(Vector3.Distance(moved, placed.position) < 0.05f, $"at {placed.position}");
    }

    /// <summary>
    /// The object stands at x = 0 and the pointer goes to x = -1.5, so the direction from pointer
    /// to object is +x, which is the expected forward. The position is compared exactly because
    /// turning must not move the object at all.
    /// </summary>
    [Fact]
    public void Holding_the_rotate_key_turns_the_object_away_from_the_pointer_without_moving_it()
    {
        Block(Vector3.Zero);
        editor.Set_PaintBlockObject();
        Pointer(Top(Vector3.Zero), held: true);
        var placed = editor.spawnedPaintObject!.transform;
        var at = placed.position;
        Hold(KeyCode.E, true);
        Pointer(Top(Vector3.Zero) + new Vector3(-1.5f, 0f, 0f), held: true);
        Assert.Equal(at, placed.position);
        Assert.True(Vector3.Distance(Vector3.UnitX, placed.forward) < 1e-3f, $"forward {placed.forward}");
        Hold(KeyCode.E, false);
        Pointer(Top(Vector3.Zero), held: false);
    }

    /// <summary>
    /// The press misses, so no object is created. The held frame and the release then hit the block
    /// with nothing to drag or drop, and must neither create an object nor change the map.
    /// </summary>
    [Fact]
    public void Hold_and_release_without_a_placement_under_way_do_nothing()
    {
        Block(Vector3.Zero);
        string before = MapText();
        editor.Set_PaintBlockObject();
        Pointer(new Vector3(60f, 0f, 60f), held: true);
        Pointer(Top(Vector3.Zero), held: true);
        Pointer(Top(Vector3.Zero), held: false);
        Assert.Equal(before, MapText());
    }
}
