/*
 * Checks that editor strokes and developer commands become undo steps, and that undo and redo
 * reproduce the map text exactly. The constructor lays three blocks and a tree; Make then selects
 * one tool and drags it over fixed points, and the tests compare MapText taken before the stroke,
 * after it, and after the history has moved. A Step runs between a history call and each text
 * comparison. Commands go through an EditorInspector that is handed the same history as the
 * editor's strokes.
 */
using Islewood.Game.Content;
using Islewood.Game.Cultivation;
using Islewood.Game.Editor;
using Islewood.Game.Map;

namespace Islewood.Game.Tests.Editor;

/// <summary>Every stroke and every command is one undo step that gives back the map records exactly, and redo makes it again.</summary>
public class UndoTests : EditorTest
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every one starts from
    /// these same three blocks.
    /// </summary>
    public UndoTests()
    {
        var home = Block(Vector3.Zero);
        Block(East);
        Block(NorthEast);
        // The tree is a child of the block at the origin, so strokes on that block meet one that
        // carries an object.
        GameTemplates.Spawn(GameTemplates.ItemHolder.GetItem("TreeNode1x1")!, Top(Vector3.Zero) + new Vector3(1f, 0f, -0.5f), parent: home.transform);
        Sync();
    }

    /// <summary>
    /// Each name needs a case in Make: the switch has no default, so an unknown name would make no
    /// stroke and the theory would fail where it expects the text to differ.
    /// </summary>
    public static TheoryData<string> Strokes => ["raise", "custom height", "add", "remove", "paint block", "paint object", "cultivator", "cultivator retargeted"];

    private void Make(string stroke)
    {
        var home = Top(Vector3.Zero);
        switch (stroke)
        {
            case "raise":
                editor.Set_RaiseHeight();
                // Five samples at one point must still come out as one step, because a step covers
                // the whole stroke and not a sample.
                Stroke(home, home, home, home, home);
                break;
            case "custom height":
                editor.Set_CustomHeight();
                editor.customHeightValue = 4f;
                Stroke(home, Top(East));
                break;
            case "add":
                editor.Set_AddHexBlock();
                // Both points lie on the negative x side of the home block, where the constructor
                // puts nothing, and each is sampled twice in a row.
                Stroke(home + new Vector3(-1.2f, 0f, 1.8f), home + new Vector3(-1.2f, 0f, 1.8f), home + new Vector3(-1.8f, 0f, 0.2f), home + new Vector3(-1.8f, 0f, 0.2f));
                break;
            case "remove":
                editor.Set_RemoveHexBlock();
                Stroke(home, Top(East));
                break;
            case "paint block":
                editor.Set_PaintBlock();
                editor.Set_PaintBlockValue(2);
                Stroke(home, home, Top(East));
                break;
            case "paint object":
                editor.Set_PaintBlockObject();
                Stroke(Top(East), Top(East) + new Vector3(1f, 0f, 0f));
                break;
            case "cultivator":
                editor.Set_PaintBlockCultivator();
                Stroke(home, Top(NorthEast));
                break;
            case "cultivator retargeted":
                editor.Set_PaintBlockCultivator();
                // The drag goes on to a third block, yet it must stay a single step with the same
                // name as the shorter cultivator drag.
                Stroke(home, Top(NorthEast), Top(East));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_stroke_is_one_step_that_undo_takes_back_exactly_and_redo_makes_again(string stroke)
    {
        string before = MapText();
        Make(stroke);
        string after = MapText();
        // If the stroke did nothing, before and after would be equal and the text comparisons
        // below would prove nothing.
        Assert.NotEqual(before, after);
        Assert.Equal(1, history.undoCount);
        Assert.Equal(stroke switch { "raise" => "Raise Height", "custom height" => "Custom Height", "add" => "Add Hex Block", "remove" => "Remove Hex Block",
            "paint block" => "Paint Block", "paint object" => "Paint Block Object", _ => "Paint Block Cultivator" }, history.undoName);

        Assert.True(history.Undo());
        Step();
        Assert.Equal(before, MapText());
        Assert.True(history.Redo());
        Step();
        Assert.Equal(after, MapText());
        // The second undo shows that redo put the step back on the undo side, and that what it
        // made again can be taken back just as exactly.
        Assert.True(history.Undo());
        Step();
        Assert.Equal(before, MapText());
    }

    [Fact]
    public void Undo_back_to_the_start_then_a_new_stroke_drops_the_redo_steps_and_destroys_what_only_they_held()
    {
        string start = MapText();
        Make("add");
        Make("cultivator");
        Make("raise");
        // Undo returns false once no step is left, which ends the loop with all three strokes on
        // the redo side.
        while (history.Undo()) { }
        Step();
        Assert.Equal(start, MapText());
        // Blocks held by the undone steps sit under the history's own transform, and
        // includeInactive finds them even when switched off. The array is taken before the next
        // stroke because its references are needed afterwards to read the destroyed flag.
        var parked = history.transform.GetComponentsInChildren<HexBlock>(includeInactive: true);
        Assert.NotEmpty(parked);
        Make("custom height");
        Step();
        Assert.Equal(0, history.redoCount);
        Assert.All(parked, block => Assert.True(block.destroyed));
    }

    [Fact]
    public void A_stroke_that_changes_nothing_is_no_step()
    {
        editor.Set_AddHexBlock();
        // This mirrors the first point of the "add" stroke to positive x, towards the NorthEast
        // block that already stands there, so there is nothing to add.
        var aim = Top(Vector3.Zero) + new Vector3(1.2f, 0f, 1.8f);
        Stroke(aim, aim);
        Assert.Equal(0, history.undoCount);
    }

    [Fact]
    public void Commands_are_steps_the_map_roots_and_fields_they_change_come_back()
    {
        var inspector = new GameObject("Inspector").AddComponent<EditorInspector>();
        (inspector.history, inspector.editor) = (history, editor);
        var manager = new GameObject("HexBlockManager").AddComponent<HexBlockManager>();
        (manager.hexBlockPrefab, manager.mapWidth, manager.mapHeight, manager.blockXOffset) = (editor.paintBlockPrefabs[0].GetComponent<HexBlock>(), 1, 1, 5.01f);
        var generate = Assert.Single(DeveloperCommand.Of(typeof(HexBlockManager)));
        Assert.Equal("GENERATE MAP", generate.label);
        inspector.RunCommand(manager, generate);
        // One is the fixture's map and the other the root the command made; undo must remove the
        // new root and leave the first.
        Assert.Equal(2, EngineObject.FindObjectsOfType<MapController>().Count);
        history.Undo();
        Assert.Single(EngineObject.FindObjectsOfType<MapController>());
        history.Redo();
        // Leaving out the fixture's map by reference singles out the generated one. Redo must
        // bring back its children too: 4 of them for a width and height of 1.
        Assert.Equal(4, EngineObject.FindObjectsOfType<MapController>().Single(m => m != map).transform.childCount);

        var example = new GameObject("Example").AddComponent<Example>();
        var change = DeveloperCommand.Of(typeof(Example)).Single(c => c.registerUndo);
        Assert.Equal("Button: Undo register", change.label);
        inspector.RunCommand(example, change);
        Assert.NotEqual("", example.text);
        history.Undo();
        Assert.Equal("", example.text);

        string before = MapText();
        map.SaveMap();
        inspector.RunCommand(map, DeveloperCommand.Of(typeof(MapController)).Single(c => c.label == "LOAD MAP"));
        // Loading adds to what is there: the constructor's 3 blocks and the 3 just saved make 6.
        Assert.Equal(6, Blocks().Length);
        history.Undo();
        Step();
        Assert.Equal(before, MapText());
    }

    [Fact]
    public void The_game_commands_carry_the_labels_and_operations_of_their_buttons()
    {
        // Writes each command as label=method, with "+undo" if it registers undo, so one string
        // comparison also pins the number and order of commands. The command labelled "Button:
        // Undo register" on the method change becomes "Button: Undo register=change+undo".
        string Labels(Type type) => string.Join(" | ", DeveloperCommand.Of(type).Select(c => $"{c.label}={c.method.Name}{(c.registerUndo ? "+undo" : "")}"));
        Assert.Equal("SAVE MAP=SaveMap | LOAD MAP=LoadMap | GENERATE DEFAULT MAP=GenerateDefaultMap | GENERATE MAP DATA=GenerateInitialMapData", Labels(typeof(MapController)));
        Assert.Equal("InitializeDebug=InitializeByHexEditor", Labels(typeof(CultivatorAreaModel)));
        Assert.Equal("Button: Hello World=debug | Button: Undo register=change+undo", Labels(typeof(Example)));
    }
}
