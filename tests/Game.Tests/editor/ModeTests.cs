/*
 * Tests how the editor's mode switches fill its handler slots and when the frame pass and the
 * physics step pass call them. `Watch` puts recorders into the slots, `Pointer` runs frames with
 * real rays against blocks, and the names gathered in `_calls` show which handlers ran and in what
 * order. The mode table is checked without running frames, by looking at which slots are filled
 * after a switch. Recorders must be set before the first `Pointer` call, since a press is seen
 * only in its own frame.
 */
using Islewood.Engine.Physics;
using Islewood.Engine.UI;
using Islewood.Game.Editor;

namespace Islewood.Game.Tests.Editor;

/// <summary>The mode switches and the two passes that turn the primary button into handler calls.</summary>
public class ModeTests : EditorTest
{
    /// <summary>
    /// Shared by the recorders, so it holds the order across slots. xUnit builds a new instance for
    /// each test, so it starts empty.
    /// </summary>
    private readonly List<string> _calls = new();

    /// <summary>
    /// Replaces only the groups asked for and leaves the other slots as they were. Of the physics
    /// step slots only hold gets a recorder.
    /// </summary>
    private void Watch(bool frame = true, bool fixedStep = false)
    {
        Action<RaycastHit> Note(string what) => _ => _calls.Add(what);
        if (frame) (editor.SelectedActionDown, editor.SelectedActionHold, editor.SelectedActionUp) = (Note("down"), Note("hold"), Note("up"));
        if (fixedStep) editor.SelectedActionHoldFixed = Note("hold fixed");
    }

    /// <summary>
    /// Seven characters: three frame slots, a dot that only separates, then three physics step
    /// slots. In ".....H." the H is at index 5, the hold of the physics step, so adding blocks runs
    /// there and not in the frame pass.
    /// </summary>
    public static TheoryData<string, string, string> Modes => new()
    {
        // switch, mode text, the filled slots (D H U of the frame, then of the physics step)
        { nameof(HexBlockSetEditor.Set_RaiseHeight), "Raise Height", ".H....." },
        { nameof(HexBlockSetEditor.Set_LowerHeight), "Lower Height", ".H....." },
        { nameof(HexBlockSetEditor.Set_CustomHeight), "Custom Height", ".H....." },
        { nameof(HexBlockSetEditor.Set_AddHexBlock), "Add Hex Block", ".....H." },
        { nameof(HexBlockSetEditor.Set_RemoveHexBlock), "Remove Hex Block", ".H....." },
        { nameof(HexBlockSetEditor.Set_PaintBlock), "Paint Block", ".H....." },
        { nameof(HexBlockSetEditor.Set_PaintBlockObject), "Paint Block Object", "DHU...." },
        { nameof(HexBlockSetEditor.Set_PaintBlockCultivator), "Paint Block Cultivator", "DHU...." },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_mode_switch_shows_its_text_and_fills_exactly_its_slots(string modeSwitch, string text, string slots)
    {
        editor.currentModeText = new GameObject("Label").AddComponent<Text>();
        // Fills four slots beforehand, so a switch passes only if it also clears those it does not
        // use: raising the height must empty down, up and the fixed hold.
        Watch(fixedStep: true);
        // Stands for an object placed earlier; switching modes must not drop the reference to it.
        editor.spawnedPaintObject = new GameObject("Placed");
        typeof(HexBlockSetEditor).GetMethod(modeSwitch)!.Invoke(editor, null);
        Assert.Equal(text, editor.currentModeText.text);
        // The null at index 3 lines up with the dot in "DHU.DHU", so an index into this array is
        // also an index into the expected string.
        Action<RaycastHit>?[] all = [editor.SelectedActionDown, editor.SelectedActionHold, editor.SelectedActionUp, null,
            editor.SelectedActionDownFixed, editor.SelectedActionHoldFixed, editor.SelectedActionUpFixed];
        Assert.Equal(slots, string.Concat(all.Select((slot, i) => slot is null ? '.' : "DHU.DHU"[i])));
        Assert.NotNull(editor.spawnedPaintObject);
    }

    /// <summary>
    /// Two held frames and one release give down and hold, then hold, then up. The release frame
    /// adds no hold.
    /// </summary>
    [Fact]
    public void Down_runs_before_hold_in_the_press_frame_hold_every_frame_and_only_up_in_the_release_frame()
    {
        Block(Vector3.Zero);
        Watch();
        Pointer(Top(Vector3.Zero), held: true);
        Pointer(Top(Vector3.Zero), held: true);
        Pointer(Top(Vector3.Zero), held: false);
        Assert.Equal(["down", "hold", "hold", "up"], _calls);
    }

    /// <summary>
    /// The press frame misses, so down is lost and is not made up for when the ray hits a frame
    /// later. The release misses too, so no up follows the hold.
    /// </summary>
    [Fact]
    public void Rays_that_miss_call_nothing_and_hold_starts_in_the_first_frame_that_hits()
    {
        Block(Vector3.Zero);
        Watch();
        Pointer(new Vector3(40f, 0f, 40f), held: true);
        Pointer(Top(Vector3.Zero), held: true);
        Pointer(new Vector3(40f, 0f, 40f), held: false);
        Assert.Equal(["hold"], _calls);
    }

    [Fact]
    public void The_pointer_over_the_UI_stops_the_frame_pass_but_not_the_physics_step_pass()
    {
        Block(Vector3.Zero);
        var canvas = new GameObject("UI");
        canvas.AddComponent<Canvas>();
        // The image is stretched over the canvas, so the pointer lies on the UI wherever the block
        // is on screen.
        new GameObject("Cover", canvas.transform).AddComponent<Image>().rectTransform.Stretch();
        Watch(fixedStep: true);
        Pointer(Top(Vector3.Zero), held: true);
        Pointer(Top(Vector3.Zero), held: false);
        // The one entry comes from the press frame; in the release frame the button is no longer
        // held, so the step pass adds nothing.
        Assert.Equal(["hold fixed"], _calls);
    }

    [Fact]
    public void A_frame_without_a_physics_step_runs_no_step_handler_and_one_with_three_runs_it_three_times()
    {
        Block(Vector3.Zero);
        Watch(frame: false, fixedStep: true);
        // This frame is shorter than a physics step, so the press is seen by no step handler; the
        // longer frame that follows holds three steps and calls the handler once in each.
        Pointer(Top(Vector3.Zero), held: true, dt: 0.005f);
        Assert.Empty(_calls);
        Pointer(Top(Vector3.Zero), held: true, dt: 0.06f);
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void The_rotate_hint_names_the_key_and_the_camera_is_the_editor_own()
    {
        var go = new GameObject("Another editor");
        var camera2 = go.AddComponent<Engine.Rendering.Camera>();
        var label = new GameObject("Hint").AddComponent<Text>();
        // The object is inactive while the editor is added, so the label can be assigned before
        // activation starts the component, which then writes the hint and picks the camera. The
        // scene already has a camera with the main tag, so the last check shows that the one on
        // the editor's own object is taken.
        go.SetActive(false);
        var other = go.AddComponent<HexBlockSetEditor>();
        other.howToRotateText = label;
        go.SetActive(true);
        Assert.Equal("Hold E to rotate", label.text);
        Assert.Same(camera2, other.refCam);
    }
}
