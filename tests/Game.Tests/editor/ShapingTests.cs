/*
 * Tests the tools that change height and add or remove blocks, along with the angle calculation
 * that picks a neighbour. Most tests choose a mode, run a stroke over blocks and then read
 * heights, positions or the blocks left under the map. Items are children of their block, so they
 * are expected to follow it when it is raised, copied or removed. The height of an item is the
 * block's height divided by 5, which is also where `Top` aims.
 */
using Islewood.Game.Content;
using Islewood.Game.Cultivation;
using Islewood.Game.Editor;

namespace Islewood.Game.Tests.Editor;

/// <summary>Raising, lowering, setting, adding and removing blocks under the pointer.</summary>
public class ShapingTests : EditorTest
{
    /// <summary>
    /// Set off from the centre by 1 in x and 0.5 in z, so a test can tell that reseating changes
    /// only the height.
    /// </summary>
    private GameObject Tree(HexBlock block) =>
        GameTemplates.Spawn(GameTemplates.ItemHolder.GetItem("TreeNode1x1")!, Top(block.transform.position) + new Vector3(1f, 0f, 0.5f), parent: block.transform);

    [Fact]
    public void Raise_and_lower_move_the_height_by_speed_times_frame_time_without_limit_and_reseat_the_items()
    {
        var block = Block(Vector3.Zero);
        var tree = Tree(block);
        editor.Set_RaiseHeight();
        // Two held frames raise the height from 10 to 12, so each adds 1; the release frame adds
        // nothing. The tree ends at 12 / 5 = 2.4.
        Stroke(Top(Vector3.Zero), Top(Vector3.Zero));
        Assert.Equal(12f, Height(block), 3);
        Assert.Equal(2.4f, tree.transform.position.Y, 3);
        Assert.Equal(1f, tree.transform.position.X, 3);

        editor.Set_LowerHeight();
        editor.heightAdjustSpeed = 400f;
        Sync();
        Stroke(Top(Vector3.Zero, 12f), Top(Vector3.Zero, 12f), Top(Vector3.Zero, 12f));
        // Neither the height nor the item stops at zero: the tree follows to a negative y.
        Assert.True(Height(block) < 0f, $"height {Height(block)}");
        Assert.Equal(Height(block) / 5f, tree.transform.position.Y, 3);
    }

    [Fact]
    public void Custom_height_sets_every_block_passed_over_and_the_field_takes_only_numbers()
    {
        var a = Block(Vector3.Zero);
        var b = Block(East);
        editor.Set_CustomHeightValue("not a number");
        Assert.Equal(10f, editor.customHeightValue);
        // Written with the current culture's decimal separator, for example "7,5" where that is a
        // comma, so the test does not depend on the machine's settings. The text before it could
        // not be read as a number and left the value at 10.
        editor.Set_CustomHeightValue((7.5).ToString(System.Globalization.CultureInfo.CurrentCulture));
        Assert.Equal(7.5f, editor.customHeightValue);
        editor.Set_CustomHeight();
        Stroke(Top(Vector3.Zero), Top(East));
        Assert.Equal([7.5f, 7.5f], [Height(a), Height(b)]);
    }

    /// <summary>
    /// Each neighbour covers 60 degrees around its own angle: 59 still gives 30, while 61 gives 90.
    /// Negative directions come back as positive angles, so -30 gives 330.
    /// </summary>
    public static TheoryData<float, float, float> Sectors => new()
    {
        // pointer direction from the land, in degrees from +z towards +x; the neighbour chosen
        { 30f, 30f, 0f }, { -30f, 330f, 0f }, { 59f, 30f, 0f }, { 61f, 90f, 0f }, { 90f, 90f, 0f }, { -90f, 270f, 0f },
        { 119f, 90f, 0f }, { 121f, 150f, 0f }, { -150f, 210f, 0f }, { 180f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Sectors))]
    public void The_neighbour_follows_the_sector_of_the_pointer_and_its_side(float pointerDegrees, float expected, float _)
    {
        float r = pointerDegrees * MathF.PI / 180f;
        var pointer = new Vector3(10f * MathF.Sin(r), 0f, 10f * MathF.Cos(r));
        // The sine of pi in floats is not exactly zero, which would put the pointer slightly to
        // one side; the vector is written out to lie exactly on the axis.
        if (pointerDegrees == 180f) pointer = new Vector3(0f, 0f, -10f);
        Assert.Equal(expected, HexBlockEditing.NeighbourAngle(pointer, Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void Adding_grows_a_copy_with_its_items_onto_the_free_place_once_and_over_the_new_block_further()
    {
        var source = Block(Vector3.Zero);
        Tree(source);
        editor.Set_AddHexBlock();
        // The offset (1.2, 1.8) points about 34 degrees from +z towards +x, inside the sector
        // around 30, so the north-east place is chosen. Five held frames add one block, since the
        // place is taken after the first.
        var aim = Top(Vector3.Zero) + new Vector3(1.2f, 0f, 1.8f);
        foreach (var _ in Enumerable.Range(0, 5)) Pointer(aim, held: true);
        Pointer(aim, held: false);
        Assert.Equal(2, Blocks().Length);
        var added = BlockAt(NorthEast)!;
        Assert.Equal("MStart", added.name);
        Assert.Single(added.GetComponentsInChildren<Islewood.Game.Resources.Material>());

        // The new block serves as a source in turn. The direction is now about -34 degrees, which
        // gives 330 and a place 2.505 to the left and 4.3388 further along z.
        Stroke(Top(NorthEast) + new Vector3(-1.2f, 0f, 1.8f));
        Assert.NotNull(BlockAt(NorthEast + new Vector3(-2.505f, 0f, 4.3388f)));
        Assert.Equal(3, Blocks().Length);
    }

    /// <summary>
    /// The third block is never under the pointer and must remain, which shows that removal is
    /// limited to the stroke's path.
    /// </summary>
    [Fact]
    public void Removing_takes_every_block_passed_over_with_its_items()
    {
        var a = Block(Vector3.Zero);
        Tree(a);
        Block(East);
        Block(-East);
        editor.Set_RemoveHexBlock();
        Stroke(Top(Vector3.Zero), Top(East));
        Assert.Equal([-East], Blocks().Select(b => b.transform.position));
        Assert.Empty(map.GetComponentsInChildren<Islewood.Game.Resources.Material>());
    }

    [Fact]
    public void A_block_without_the_editor_part_is_left_alone()
    {
        var block = Block(Vector3.Zero);
        EngineObject.Destroy(block.GetComponent<HexBlockEditing>());
        // Lets the destruction take effect before the stroke, so the ray meets a block that has no
        // `HexBlockEditing`. The height then stays at 10 instead of going to 3.
        Step();
        editor.Set_CustomHeight();
        editor.customHeightValue = 3f;
        Stroke(Top(Vector3.Zero));
        Assert.Equal(10f, Height(block));
    }
}
