/*
 * Tests the map generator, the debug cultivation switch, the editor camera's movement and the
 * small example components. The map tests share `Manager`, which sets up a generator with the same
 * templates and block spacing as the editor scene; its output is then compared by position and
 * child order, or sent through save and load. The other tests add the component under test to an
 * object, call it directly or step frames, and read the resulting state. Components that act over
 * time show their effect only after `Step` or `Run`, so inputs and references are set before those
 * calls.
 */
using Islewood.Game.Cultivation;
using Islewood.Game.Editor;
using Islewood.Game.Map;

namespace Islewood.Game.Tests.Editor;

/// <summary>The grid generator, the debug cultivate event, the editor camera and the demonstration components.</summary>
public class GridAndDebugTests : EditorTest
{
    /// <summary>
    /// The sizes are the last column and row index, not counts: width 2 and height 1 give 3 columns
    /// of 2 rows. The offsets match the `East` and `NorthEast` neighbour places, so generated
    /// blocks lie on the same grid as blocks added by hand.
    /// </summary>
    private HexBlockManager Manager(int width, int height)
    {
        var manager = new GameObject("HexBlockManager").AddComponent<HexBlockManager>();
        manager.hexBlockPrefab = editor.paintBlockPrefabs[0].GetComponent<HexBlock>();
        (manager.mapWidth, manager.mapHeight, manager.blockXOffset, manager.blockZOffset) = (width, height, 5.01f, 4.3388f);
        manager.itemHolder = Islewood.Game.Content.GameTemplates.ItemHolder;
        return manager;
    }

    [Fact]
    public void The_grid_lays_columns_along_x_and_rows_along_z_with_odd_rows_shifted_half_a_column()
    {
        var root = Manager(2, 1).CreateHexBlockMap();
        Assert.Equal(HexBlockManager.NewMapRootName, root.name);
        Assert.NotNull(root.GetComponent<MapModel>());
        Assert.NotNull(root.GetComponent<MapView>());
        // The order matters as well as the places, because children are compared by index: column
        // 0 with its rows first, then column 1. Index 1 is column 0, row 1, at x = 5.01 / 2 =
        // 2.505; index 4 is column 2, row 0, at x = 2 * 5.01 = 10.02.
        Vector3[] expected = [new(0f, 0f, 0f), new(2.505f, 0f, 4.3388f), new(5.01f, 0f, 0f), new(7.515f, 0f, 4.3388f), new(10.02f, 0f, 0f), new(12.525f, 0f, 4.3388f)];
        var blocks = root.transform.GetChildren();
        Assert.Equal(expected.Length, blocks.Length);
        for (int i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], blocks[i].position) < 1e-4f, $"{i}: {blocks[i].position}");
        Assert.All(blocks, b => Assert.Equal("MStart", b.name));
    }

    /// <summary>
    /// With a last column of -1 no column is laid, so the height of 3 has no effect. The second
    /// call neither reuses nor replaces the first root.
    /// </summary>
    [Fact]
    public void A_negative_size_makes_only_the_root_and_two_calls_make_two_roots_of_one_name()
    {
        var manager = Manager(-1, 3);
        var first = manager.CreateHexBlockMap();
        var second = manager.CreateHexBlockMap();
        Assert.Equal(0, first.transform.childCount);
        Assert.Equal(first.name, second.name);
        Assert.NotSame(first, second);
    }

    /// <summary>
    /// Width 1 and height 0 give two blocks in one row. The saved text is read back from the
    /// preferences under the root's name, and comparing it with the text after loading covers the
    /// whole round trip.
    /// </summary>
    [Fact]
    public void A_generated_map_saves_and_loads_back_without_the_block_parts_written_as_items()
    {
        var root = Manager(1, 0).CreateHexBlockMap();
        root.SaveMap();
        string saved = Prefs.GetString(root.name);
        Assert.All(Map.MapSamples.Read(saved).mapDataArray, b => Assert.Empty(b.itemData));
        foreach (var block in root.transform.GetChildren()) EngineObject.Destroy(block.gameObject);
        // The destroyed blocks must be gone before loading, or they could be counted along with
        // the loaded ones; the step lets the destruction take effect.
        Step();
        Assert.True(root.LoadMap());
        Assert.Equal(saved, root.GetComponent<MapModel>()!.GetMapDataJSON(true));
    }

    [Fact]
    public void The_cultivate_event_turns_only_the_cultivation_targets()
    {
        var target = Block(Vector3.Zero, "MField24");
        target.Uncultivate();
        // `Block` initializes with false, so this second call with true is what makes the block a
        // cultivation target. Both blocks are uncultivated first because `Block` leaves them
        // cultivated.
        target.Initialize(true);
        var ordinary = Block(East, "MRock15");
        ordinary.Uncultivate();
        var debugger = new GameObject("HexBlockDebugger").AddComponent<HexBlockDebugger>();
        debugger.Cultivate();
        Assert.False(target.isNotCultivated);
        Assert.True(ordinary.isNotCultivated);
        debugger.Uncultivate();
        Assert.True(target.isNotCultivated);
        // An inactive target is not reached: it keeps the uncultivated state from the call before.
        target.gameObject.SetActive(false);
        debugger.Cultivate();
        Assert.True(target.isNotCultivated);
    }

    [Fact]
    public void The_camera_moves_along_world_axes_with_held_keys_and_down_with_the_wheel()
    {
        var label = new GameObject("Help").AddComponent<Engine.UI.Text>();
        var movement = camera.gameObject.AddComponent<HexEditorCamMovement>();
        movement.helperText = label;
        // The help text is written once frames run, so the label has to be assigned before this
        // step. No key is held yet, and the start position is taken afterwards.
        Step();
        Assert.Equal("Movement: W S A D and Scroll", label.text);
        var start = camera.transform.position;
        Hold(Engine.Input.KeyCode.W, true);
        Hold(Engine.Input.KeyCode.D, true);
        Engine.Input.Input.state.scrollDelta = new Vector2(0f, 2f);
        Step(0.1f);
        var moved = camera.transform.position - start;
        // 1.5 units in 0.1 seconds is a speed of 15 on each axis. The two keys add up without
        // normalising, so the diagonal covers sqrt(2) * 1.5, about 2.12 units.
        Assert.Equal(1.5f, moved.X, 3);
        Assert.Equal(1.5f, moved.Z, 3);
        Assert.Equal(-2f, moved.Y, 3);
        Assert.Equal(MathF.Sqrt(2f) * 1.5f, new Vector2(moved.X, moved.Z).Length(), 3);
    }

    [Fact]
    public void The_examples_log_draw_a_letter_and_switch_their_objects_every_second()
    {
        var example = new GameObject("Example").AddComponent<Example>();
        example.debug();
        Assert.Contains("Hello World!", logLines);
        example.change();
        // A pattern is used so that the test does not depend on which letter is drawn.
        Assert.Matches("^[A-Z]$", example.text);

        var cycling = new GameObject("Cycling").AddComponent<ActivateAndDeactivateForExample>();
        var listeners = Enumerable.Range(0, 4).Select(i => new GameObject("Object " + i).AddComponent<EnableCounter>()).ToArray();
        cycling.objects = listeners.Select(l => l.gameObject).ToArray();
        Run(2.1);
        Assert.Equal([3, 3, 3, 1], listeners.Select(l => l.enables));
    }

    /// <summary>
    /// Counts activations rather than reading the final state, so an object switched off and on
    /// again between two checks still shows up.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int enables;
        protected override void OnEnable() => enables++;
    }
}
