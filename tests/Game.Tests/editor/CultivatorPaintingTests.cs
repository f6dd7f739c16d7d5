/*
 * Paints cultivator areas through the editor's pointer path and checks where each area lands and
 * which block gets flagged. Pressing on a block makes it the start, holding over a neighbour in
 * reach spawns an area or moves the current one, and releasing there parents the area to the start
 * block and flags the target. Between those moments the editor keeps its progress in startBlock,
 * targetBlock and spawnedCultivator. The constructor lays out the blocks and picks the painting
 * mode before a test moves the pointer.
 */
using Islewood.Engine.Maths;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Tests.Editor;

/// <summary>Cultivator areas dragged from their home block to a neighbouring target.</summary>
public class CultivatorPaintingTests : EditorTest
{
    private readonly HexBlock _home, _north, _east;

    public CultivatorPaintingTests()
    {
        _home = Block(Vector3.Zero);
        _north = Block(NorthEast);
        _east = Block(East);
        // Two steps from home but one from the east block, so it serves as an unreachable target
        // in one test and as a home in another.
        Block(East * 2f);
        editor.Set_PaintBlockCultivator();
    }

    private CultivatorAreaController[] Areas() => FindAreas();

    /// <summary>
    /// Inactive areas are counted too, so an empty result means the area is gone and not merely
    /// hidden.
    /// </summary>
    private static CultivatorAreaController[] FindAreas() => EngineObject.FindObjectsOfType<CultivatorAreaController>(includeInactive: true).ToArray();

    [Fact]
    public void A_drag_to_a_neighbour_places_the_area_between_them_facing_the_target_and_flags_the_target_on_release()
    {
        Pointer(Top(Vector3.Zero), held: true);
        Pointer(Top(NorthEast), held: true);
        // Taken while the pointer is still held, because the release clears the editor's
        // reference.
        var area = editor.spawnedCultivator!;
        Assert.True(Vector3.Distance(new Vector3(0.877f, 2f, 1.519f), area.transform.position) < 1e-3f, $"at {area.transform.position}");
        // The yaw agrees with the position: home is at the origin and 0.877 / 1.519 is about
        // 0.577, the tangent of 30 degrees.
        Assert.Equal(30f, Euler.FromQuaternion(area.transform.rotation).Y, 2);
        Pointer(Top(NorthEast), held: false);

        Assert.Same(_home.transform, area.transform.parent);
        Assert.Equal(NorthEast, area.targetBlockPos);
        Assert.Same(_north, area.targetBlock);
        Assert.True(Flagged(_north));
        Assert.True(_north.toBeCultivated);
        Assert.Equal(2.5f + Islewood.Game.Content.GameTemplates.NonCultivatedFlag.transform.localPosition.Y,
            _north.transform.Find(HexBlock.nonCultivatedFlagKey)!.position.Y, 3);
        Assert.All(area.GetComponent<CultivatorAreaModel>()!.resourceAdded, added => Assert.Equal(0, added));
        Assert.Null(editor.spawnedCultivator);
        Assert.Null(editor.startBlock);
        Assert.Null(editor.targetBlock);
    }

    [Fact]
    public void Press_and_release_on_one_block_place_nothing_and_a_block_two_steps_away_is_out_of_reach()
    {
        Stroke(Top(Vector3.Zero));
        Assert.Empty(Areas());
        Pointer(Top(Vector3.Zero), held: true);
        Pointer(Top(East), held: true);
        Assert.Single(Areas());
        Pointer(Top(East * 2f), held: true);
        // Gives the removal of the area time to take effect; the pointer has left its reach with
        // the button still down.
        Step();
        Assert.Empty(Areas());
        // Still the same press: the start block was kept, so returning to the neighbour spawns an
        // area for home without touching home again.
        Pointer(Top(East), held: true);
        Pointer(Top(East), held: false);
        Assert.Same(_home.transform, Assert.Single(Areas()).transform.parent);
        Assert.False(Flagged(_north));
        Assert.True(Flagged(_east));

        // A block 5.5 away, past the 5.1 an area reaches, is refused too.
        Block(new Vector3(0f, 0f, -5.5f));
        Pointer(Top(Vector3.Zero), held: true);
        Pointer(Top(new Vector3(0f, 0f, -5.5f)), held: true);
        Step();
        // The one area found is that of the earlier drag; the refused one added nothing.
        Assert.Single(Areas());
    }

    [Fact]
    public void Crossing_two_neighbours_moves_and_retargets_one_area_and_only_the_last_is_flagged()
    {
        Pointer(Top(Vector3.Zero), held: true);
        Pointer(Top(NorthEast), held: true);
        var area = editor.spawnedCultivator;
        Pointer(Top(East), held: true);
        Assert.Same(area, editor.spawnedCultivator);
        Assert.Equal(East, area!.targetBlockPos);
        // Passing back over the start block changes neither the area nor its target, so a release
        // here still settles it on the east block.
        Pointer(Top(Vector3.Zero), held: true);
        Pointer(Top(Vector3.Zero), held: false);
        Assert.True(Flagged(_east));
        Assert.False(Flagged(_north));
        Assert.Single(Areas());
    }

    [Fact]
    public void A_flagged_block_is_never_a_target_and_releasing_over_one_leaves_the_area_unparented_for_the_next_drag()
    {
        Stroke(Top(Vector3.Zero), Top(NorthEast));
        Pointer(Top(East), held: true);
        Pointer(Top(NorthEast), held: true);
        Assert.Null(editor.spawnedCultivator);
        Pointer(Top(Vector3.Zero), held: true);
        Pointer(Top(East), held: true);
        var area = editor.spawnedCultivator!;
        Pointer(Top(NorthEast), held: true);
        Pointer(Top(NorthEast), held: false);
        // Releasing over a flagged block forgets the start but keeps the area as
        // spawnedCultivator, which is how the next drag can pick it up.
        Assert.Null(area.transform.parent);
        Assert.Same(area, editor.spawnedCultivator);
        Assert.Null(editor.startBlock);
        Assert.False(Flagged(_east));

        // The next drag moves that same area and settles it.
        Stroke(Top(East * 2f), Top(East));
        // The parent is the block the new drag began on, not the one that was pressed when the
        // area was spawned.
        Assert.Equal(East * 2f, area.transform.parent!.position);
        Assert.True(Flagged(_east));
    }

    [Fact]
    public void A_placed_area_has_one_panel_of_its_own_and_a_copy_of_its_block_brings_a_second_area_with_its_own()
    {
        // Guards the editor's initialisation adding a second panel, and a copied area driving its original's panel.
        Stroke(Top(Vector3.Zero), Top(NorthEast));
        Step();
        var area = Assert.Single(Areas()).GetComponent<CultivatorAreaView>()!;
        var panel = Assert.Single(EngineObject.FindObjectsOfType<UnifiedCanvasSubElement>());
        Assert.Same(area.UCSsubElement, panel);
        Assert.Same(area.transform, panel.target);

        editor.Set_AddHexBlock();
        // Pressed off centre, towards a side of home that has no block. The copied block brings
        // along the area parented to home.
        Stroke(Top(Vector3.Zero) + new Vector3(-1.2f, 0f, 1.8f));
        Step();
        var copy = Areas().Select(a => a.GetComponent<CultivatorAreaView>()!).Single(v => v != area);
        Assert.Equal(2, EngineObject.FindObjectsOfType<UnifiedCanvasSubElement>().Count());
        Assert.Same(copy.transform, copy.UCSsubElement!.target);
        Assert.Same(panel, area.UCSsubElement);
        // The views are compared as objects, so a copied list that still pointed at the first
        // area's rows would show up here.
        Assert.Empty(copy.countViewList.Intersect(area.countViewList));
    }
}
