/*
 * Plays the editor scene by feeding pointer and key states into Input and stepping the host, then
 * judges the outcome by the map's JSON text, the stored save, the autosave file and the log. Open
 * has to come first in a test that uses the scene, as the camera, map and buttons are looked up in
 * it. Click, Drag and Press turn names, world points and keys into input, with a Step after each
 * change so the editor sees presses and releases apart. The tests cover saving and loading, undo
 * and redo, the inspector, and autosaves that are good, damaged or endless.
 */
using System.Runtime.CompilerServices;
using Islewood.Engine.Editing;
using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;
using Islewood.Game.Editor;
using Islewood.Game.Map;

namespace Islewood.Game.Tests.Editor;

/// <summary>The editor scene played headless through the real input path: buttons pressed, blocks dragged, the map saved, undone and loaded again.</summary>
public class EditorSessionTests() : GameTest(GameScenes.Register)
{
    /// <summary>
    /// The compiler fills the default argument with the path of this source file, so the fixture is
    /// read from the source folder and not from the build output. Calling it with an argument would
    /// break that.
    /// </summary>
    private static string FixturePath([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "EditedIsland.json");

    /// <summary>
    /// Camera and map are looked up on each use, because a test may call Open twice and the second
    /// load brings new objects.
    /// </summary>
    private Camera camera => Camera.main!;
    private MapController map => EngineObject.FindObjectOfType<MapController>()!;
    private string MapText() => map.GetComponent<MapModel>()!.GetMapDataJSON(true);

    private void Open()
    {
        // Fixed before the scene loads, since button centres and projected points depend on the
        // screen size.
        Screen.SetSize(1280, 720);
        host.Load(MapEditor.SceneName);
        Step();
        Step();
    }

    private void At(Vector2 screen, bool held)
    {
        Input.state.SetPointer(screen, held);
        Step();
    }

    /// <summary>Clicks the UI element named <paramref name="name"/> (a toolbar button or an inspector row) where it is drawn.</summary>
    private void Click(string name)
    {
        // Accepts the bare name or the name with "Button " before it, and takes the first match;
        // with no match, First throws and the test fails.
        var target = EngineObject.FindObjectsOfType<Button>().First(b => b.name == name || b.name == "Button " + name);
        var centre = target.GetComponent<RectTransform>()!.screenRect.center;
        At(centre, true);
        At(centre, false);
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Odd rows are shifted by half a column and the height is divided by 5. Grid(1, 1) is
    /// therefore 1.5 column offsets along X, 2 up and one row offset along Z.
    /// </summary>
    private static Vector3 Grid(int column, int row, float height = 10f) =>
        new(MapEditor.blockXOffset * column + (row % 2 != 0 ? MapEditor.blockXOffset / 2f : 0f), height / 5f, MapEditor.blockZOffset * row);

    private void Drag(params Vector3[] points)
    {
        // Each point is held for one Step, so repeating a point prolongs the hold there. The
        // release happens at the last point, so at least one is needed.
        foreach (var p in points) At(ScreenOf(p), true);
        At(ScreenOf(points[^1]), false);
    }

    private void Press(KeyCode key, params KeyCode[] with)
    {
        // Modifiers go down before the Step that sees the key, and everything is up again before
        // the second Step, so the next Press counts as a new one.
        foreach (var k in with) Input.state.SetKey(k, true);
        Input.state.SetKey(key, true);
        Step();
        Input.state.SetKey(key, false);
        foreach (var k in with) Input.state.SetKey(k, false);
        Step();
    }

    [Fact]
    public void A_pointer_session_builds_an_island_saves_the_committed_text_undoes_to_the_grid_and_loads_it_back()
    {
        Open();
        string grid = MapText();

        Click("Raise Height");
        // Four equal points keep the pointer on the block for four Steps in one stroke.
        Drag(Grid(0, 0), Grid(0, 0), Grid(0, 0), Grid(0, 0));
        Click("Paint Block");
        Click("▸");
        Drag(Grid(1, 1), Grid(2, 1));
        Click("Paint Block Object");
        Drag(Grid(1, 0) + new Vector3(0.8f, 0f, -0.6f), Grid(1, 0) + new Vector3(1f, 0f, -0.4f));
        Click("Paint Block Cultivator");
        Drag(Grid(1, 0), Grid(1, 0), Grid(1, 1));
        Click("Remove Hex Block");
        Drag(Grid(3, 3));
        Click("SAVE MAP");

        string saved = Prefs.GetString(HexBlockManager.NewMapRootName);
        // The comparison covers the whole text, so a change to the JSON layout, to number
        // formatting or to the strokes above needs a matching fixture.
        Assert.Equal(File.ReadAllText(FixturePath()), saved);
        var records = Map.MapSamples.Read(saved);
        Assert.Equal(15, records.mapDataArray.Count);
        Assert.Contains(records.mapDataArray, b => b.itemData.Any(i => i.name == MapView.cultivatorAreaName));
        Assert.Contains(records.mapDataArray, b => b.toBeCultivated && b.itemData.Any(i => i.name == "Non-Cultivated-Flag"));
        Assert.Contains("saved", EngineObject.FindObjectOfType<EditorSession>()!.statusText!.text);

        // One undo for each of the five drags; the toolbar clicks and the save add no steps of
        // their own.
        for (int i = 0; i < 5; i++) Press(KeyCode.Z, KeyCode.LeftControl);
        Assert.Equal(grid, MapText());
        // With Shift the same key redoes, which takes the map off the bare grid; the plain press
        // after it brings the grid back.
        Press(KeyCode.Z, KeyCode.LeftControl, KeyCode.LeftShift);
        Assert.NotEqual(grid, MapText());
        Press(KeyCode.Z, KeyCode.LeftControl);

        // The blocks are destroyed directly and not through an editor command, so the load starts
        // from an empty map.
        foreach (var block in map.transform.GetChildren()) EngineObject.Destroy(block.gameObject);
        Step();
        Click("LOAD MAP");
        Assert.Equal(saved, MapText());
        // The load is a single undo step, and undoing it returns to the emptied map, hence no
        // children.
        Press(KeyCode.Z, KeyCode.LeftControl);
        Assert.Equal(0, map.transform.childCount);
    }

    /// <summary>Clicks cell <paramref name="cell"/> of the inspector row named <paramref name="row"/>.</summary>
    private void ClickCell(string row, int cell)
    {
        // A cell is a child of the row, counted from 0 in child order, so adding or reordering
        // cells changes the numbers the tests use.
        var rect = EngineObject.FindObjectsOfType<RectTransform>().First(r => r.name == row).transform.GetChild(cell).GetComponent<RectTransform>()!;
        At(rect.screenRect.center, true);
        At(rect.screenRect.center, false);
    }

    /// <summary>Replaces the text of the field in cell <paramref name="cell"/> of row <paramref name="row"/> with <paramref name="text"/> and presses Enter.</summary>
    private void TypeInto(string row, int cell, string text)
    {
        // The click gives the field the focus; without it the backspaces would not reach the text,
        // and the loop that empties it would not end.
        ClickCell(row, cell);
        var field = EngineObject.FindObjectsOfType<RectTransform>().First(r => r.name == row).transform.GetChild(cell).GetComponent<TextField>()!;
        while (field.text.Length > 0) Press(KeyCode.Backspace);
        // The text gets a Step of its own, so the field already holds it when Return commits the
        // value.
        Input.state.typedText = text;
        Step();
        Press(KeyCode.Return);
    }

    /// <summary>What the area asks for, as "Wood 10".</summary>
    private static string[] Asks(CultivatorAreaModel area) =>
        area.resourceReq.Select(r => $"{r.resourceSO!.name} {r.resourceReqCount}").ToArray();

    /// <summary>The one panel on the shared canvas that follows <paramref name="area"/>, its rows as "0/10 Wood".</summary>
    private static string[] PanelOf(CultivatorAreaModel area)
    {
        // Fails both when no panel follows the area and when a stale second one does.
        var panel = Assert.Single(EngineObject.FindObjectsOfType<UnifiedCanvasSubElement>(), p => p.target == area.transform);
        // The resource name is found by matching the icon object, so this relies on no two
        // resources sharing an icon.
        return panel.GetComponentsInChildren<ResourceCountView>()
            .Select(v => $"{v.text!.text} {ResourceAssets.all.First(r => r.resourceIcon == v.icon!.sprite).name}").ToArray();
    }

    [Fact]
    public void The_inspector_edits_a_picked_areas_requirements_and_companions_step_by_step_its_panel_follows_and_the_map_carries_them()
    {
        Open();
        // A barren target, so that the area built again from the saved map shows (it hides when its target is cultivated).
        Click("Paint Block");
        Click("▸");
        Drag(Grid(1, 1));
        Click("Paint Block Cultivator");
        Drag(Grid(1, 0), Grid(1, 0), Grid(1, 1));
        var area = EngineObject.FindObjectOfType<CultivatorAreaModel>()!;
        var controller = area.GetComponent<CultivatorAreaController>()!;
        // Picking uses button 1: it is down during the Step inside At, which reports the main
        // button as up, and is then let go for another Step.
        Input.state.pointerHeld[1] = true;
        At(ScreenOf(area.transform.position + Vector3.UnitY), false);
        Input.state.pointerHeld[1] = false;
        Step();
        Assert.Equal(["Wood 10"], Asks(area));

        Click("ADD REQUIREMENT");
        Assert.Equal(["Wood 10", "Stone 10"], Asks(area));
        ClickCell("Requirement 2", 2);
        ClickCell("Requirement 2", 0);
        ClickCell("Requirement 2", 0);
        Assert.Equal(["Wood 10", "Mushroom 10"], Asks(area));
        TypeInto("Requirement 1", 3, "25");
        // Zero and the fraction after it are both refused, so the count stays at 10.
        TypeInto("Requirement 2", 3, "0");
        TypeInto("Requirement 2", 3, "2.5");
        Assert.Equal(["Wood 25", "Mushroom 10"], Asks(area));
        Click("ADD REQUIREMENT");
        // Cell 4 removes the row's requirement: Wood goes, and Mushroom and Stone move up one
        // place.
        ClickCell("Requirement 1", 4);
        ClickCell("Companions", 0);
        Assert.Equal(["Mushroom 10", "Stone 10"], Asks(area));
        Assert.True(controller.rabbitRequired);
        Assert.False(controller.sheepRequired);
        Assert.Equal(["0/10 Mushroom", "0/10 Stone"], PanelOf(area));

        // Eight edits (the refused counts are none), eight steps; the panel follows every one of them back.
        for (int i = 0; i < 8; i++) Press(KeyCode.Z, KeyCode.LeftControl);
        // The eight are two additions, three resource clicks, the count of 25, one removal and the
        // companion switch.
        Assert.Equal(["Wood 10"], Asks(area));
        Assert.False(controller.rabbitRequired);
        Assert.Equal(["0/10 Wood"], PanelOf(area));
        for (int i = 0; i < 8; i++) Press(KeyCode.Y, KeyCode.LeftControl);
        Assert.Equal(["0/10 Mushroom", "0/10 Stone"], PanelOf(area));

        Click("SAVE MAP");
        var record = Map.MapSamples.Read(Prefs.GetString(HexBlockManager.NewMapRootName)).mapDataArray
            .SelectMany(b => b.itemData).Single(i => i.name == MapView.cultivatorAreaName);
        // Names and counts are saved as two lists matched by position, so both must keep the same
        // order.
        Assert.Equal(["Mushroom", "Stone"], record.rReqName);
        Assert.Equal([10, 10], record.rReqCount);
        foreach (var block in map.transform.GetChildren()) EngineObject.Destroy(block.gameObject);
        Step();
        Click("LOAD MAP");
        Step();
        var loaded = EngineObject.FindObjectOfType<CultivatorAreaModel>()!;
        // Being a different object shows that the requirements checked next came from the saved
        // text.
        Assert.NotSame(area, loaded);
        Assert.Equal(["Mushroom 10", "Stone 10"], Asks(loaded));
        Assert.Equal(["0/10 Mushroom", "0/10 Stone"], PanelOf(loaded));
    }

    [Fact]
    public void Unsaved_edits_are_autosaved_beside_the_store_and_an_earlier_autosave_waits_untouched_for_its_button()
    {
        Open();
        Click("Custom Height");
        Drag(Grid(0, 0));
        string edited = MapText();
        string autosave = EditorSession.AutosavePath(HexBlockManager.NewMapRootName);
        Assert.Equal(Path.Combine(dataFolder, "autosave"), Path.GetDirectoryName(autosave));
        // No save was clicked, so the file was written because of the edit alone.
        Assert.Equal(edited, File.ReadAllText(autosave));

        Open();
        // The reopened scene starts without the edit, and opening must neither load the old
        // autosave nor write over it.
        Assert.Equal(edited, File.ReadAllText(autosave));
        foreach (var block in map.transform.GetChildren()) EngineObject.Destroy(block.gameObject);
        Step();
        Click("LOAD AUTOSAVE");
        Assert.Equal(edited, MapText());
    }

    /// <summary>
    /// The first value only labels the case in a failure message; the second is the file's content,
    /// where null asks for a folder at that path.
    /// </summary>
    public static TheoryData<string, string?> DamagedAutosaves => new()
    {
        // Read, a key with a lone surrogate escape closed the whole editor.
        { "a lone surrogate in a key", """{"mapDataArray":[{"\udc00":1}]}""" },
        { "cut short", """{"mapDataArray":[{"name":"MStart","position":{"x":0""" },
        // The first block builds before the second stops the build: it must go again.
        { "an unknown template after a good block", """{"mapDataArray":[{"name":"MStart","position":{"x":40,"y":0,"z":0}},{"name":"Castle"}]}""" },
        { "a folder in its place", null },
    };

    [Theory]
    [MemberData(nameof(DamagedAutosaves))]
    public void Loading_a_damaged_autosave_says_what_is_wrong_and_leaves_the_map_and_the_editor_as_they_were(string damage, string? text)
    {
        Open();
        Click("Custom Height");
        Drag(Grid(0, 0));
        string edited = MapText();
        string autosave = EditorSession.AutosavePath(HexBlockManager.NewMapRootName);
        // The drag has already written an autosave, and a folder cannot be created while a file
        // holds its name.
        File.Delete(autosave);
        if (text is null) Directory.CreateDirectory(autosave);
        else File.WriteAllText(autosave, text);
        int blocks = map.transform.GetChildren().Count();
        var history = EngineObject.FindObjectOfType<UndoHistory>()!;
        // Compared again at the end: a refused load must not leave a step in the history.
        string? lastStep = history.undoName;

        Click("LOAD AUTOSAVE");
        // Lets blocks that were built before the failure disappear, so the count below sees the
        // settled map.
        Step();

        Assert.Equal(MapEditor.SceneName, runtime.scenes.activeScene!.name);
        Assert.True(edited == MapText(), damage);
        Assert.Equal(blocks, map.transform.GetChildren().Count());
        // Exactly one log line may mention this autosave, so the failure is reported once and not
        // repeated.
        var line = Assert.Single(logLines, l => l.Contains("The autosave of " + HexBlockManager.NewMapRootName));
        Assert.Contains("the map stays as it was", line);
        Assert.Equal(lastStep, history.undoName);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("zeros")]
    public void An_autosave_that_never_ends_is_refused_with_one_line_and_the_map_stays(string standIn)
    {
        // Guards LOAD AUTOSAVE waiting for ever on a pipe, or filling the memory from a device.
        Open();
        Click("Custom Height");
        Drag(Grid(0, 0));
        string edited = MapText();
        string autosave = EditorSession.AutosavePath(HexBlockManager.NewMapRootName);
        File.Delete(autosave);
        // The result of 0 confirms that the pipe exists before the button is clicked. In the other
        // case a link sits at the autosave's path, so the refusal has to look at what the link
        // leads to.
        if (standIn == "pipe") Assert.Equal(0, Fifo.Make(autosave));
        else File.CreateSymbolicLink(autosave, "/dev/zero");
        // Emptied so that the single error line found below can only come from this load.
        logLines.Clear();
        Click("LOAD AUTOSAVE");
        Assert.Equal(edited, MapText());
        Assert.Contains(standIn == "pipe" ? "is a pipe" : "is a device", Assert.Single(logLines, l => l.StartsWith("error:")));
    }

    /// <summary>
    /// A plain name, even with a space, is kept. The other becomes "map-" and two hex digits per
    /// character, "." giving 2E and "/" giving 2F, so its 16 characters turn into 32 digits with no
    /// separator left to lead out of the folder.
    /// </summary>
    [Theory]
    [InlineData("New HexBlockSet", "New HexBlockSet.json")]
    [InlineData("../../etc/passwd", "map-2E2E2F2E2E2F6574632F706173737764.json")]
    public void An_autosave_is_named_after_its_map_and_never_leaves_its_folder(string rootName, string fileName)
    {
        Assert.Equal(Path.Combine(EditorSession.autosaveFolder, fileName), EditorSession.AutosavePath(rootName));
    }
}
