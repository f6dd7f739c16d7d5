/*
 * Exercises undo steps against live scene objects. A test opens a step on the history component,
 * announces edits through the static Undo calls, and closes it; the history then takes the whole
 * step back or redoes it. Transforms and fields must be recorded before they change, while a
 * created object is registered once it exists. Frames are run before checking whether objects are
 * destroyed, which tells those a step still holds from those really gone.
 */
using Islewood.Engine.Editing;

namespace Islewood.Engine.Tests.Editing;

/// <summary>Undo steps over objects made, removed, moved and changed, with the objects themselves put back.</summary>
public class UndoHistoryTests : EngineTest
{
    private sealed class Note : Behaviour
    {
        public string text = "";
        public List<int> counts = new();
    }

    /// <summary>
    /// xUnit builds the class anew for each test, so undo counts start at zero.
    /// </summary>
    private readonly UndoHistory _history = new GameObject("History").AddComponent<UndoHistory>();
    private readonly GameObject _root = new("Root");

    [Fact]
    public void A_step_takes_back_creation_removal_moves_and_fields_at_once_with_the_same_objects()
    {
        var kept = new GameObject("Kept", _root.transform);
        var removed = new GameObject("Removed", _root.transform);
        var note = kept.AddComponent<Note>();
        note.counts.Add(1);
        kept.transform.localPosition = new Vector3(1.1f, 2.2f, 3.3f);

        _history.BeginStep("Edit");
        var made = new GameObject("Made", _root.transform);
        Undo.RegisterCreatedObject(made);
        Undo.DestroyObject(removed);
        Undo.RecordTransform(kept.transform);
        kept.transform.SetParent(null);
        kept.transform.position = new Vector3(9f, 9f, 9f);
        Undo.RecordObject(note);
        note.text = "changed";
        // Changes the list in place, so undo gets 1 back only if recording kept the contents, not
        // just the reference.
        note.counts[0] = 7;
        _history.EndStep();
        Step();

        Assert.Equal("Edit", _history.undoName);
        // A frame has passed, yet the removed object is only inactive: the step holds it so undo
        // can return the same instance.
        Assert.False(removed.destroyed);
        Assert.False(removed.activeInHierarchy);
        Assert.True(_history.Undo());
        // Child order is restored too: Kept left the root and comes back ahead of Removed.
        Assert.Equal(["Kept", "Removed"], _root.transform.GetChildren().Select(t => t.name));
        Assert.Equal(new Vector3(1.1f, 2.2f, 3.3f), kept.transform.localPosition);
        Assert.Equal(("", 1), (note.text, note.counts[0]));
        Assert.False(made.activeInHierarchy);
        Assert.True(_history.Redo());
        // Kept is at the scene's top level again and Removed is out, leaving the new object alone.
        Assert.Equal(["Made"], _root.transform.GetChildren().Select(t => t.name));
        Assert.Equal(("changed", 7), (note.text, note.counts[0]));
    }

    [Fact]
    // Guards a paint stroke that makes a block each frame and removes it the next: no empty step may stay behind.
    public void What_a_step_made_and_removed_again_simply_goes_and_steps_that_change_nothing_are_dropped()
    {
        _history.BeginStep("Nothing");
        var made = new GameObject("Made", _root.transform);
        Undo.RegisterCreatedObject(made);
        Undo.DestroyObject(made);
        var note = _root.AddComponent<Note>();
        // Recorded but never changed, so it must not keep the step alive.
        Undo.RecordObject(note);
        _history.EndStep();
        Step();
        Assert.True(made.destroyed);
        Assert.Equal(0, _history.undoCount);
    }

    [Fact]
    public void A_new_step_after_an_undo_destroys_what_only_the_redo_steps_held_and_the_limit_forgets_the_oldest()
    {
        _history.limit = 2;
        var first = new GameObject("First", _root.transform);
        _history.BeginStep("Remove first");
        Undo.DestroyObject(first);
        _history.EndStep();
        _history.BeginStep("Make");
        var made = new GameObject("Made", _root.transform);
        Undo.RegisterCreatedObject(made);
        _history.EndStep();
        _history.Undo();
        // Opening new work after the undo drops "Make" from the redo side, and with it the last
        // hold on its object.
        _history.BeginStep("Move");
        Undo.RecordTransform(_root.transform);
        _root.transform.position = Vector3.One;
        _history.EndStep();
        // With a limit of 2, this third step after "Remove first" and "Move" pushes out the
        // oldest, so the object it held can no longer return.
        _history.BeginStep("Move again");
        Undo.RecordTransform(_root.transform);
        _root.transform.position = Vector3.UnitX;
        _history.EndStep();
        Step();
        Assert.True(made.destroyed, "only the dropped redo step could bring it back");
        Assert.True(first.destroyed, "the oldest step beyond the limit is forgotten");
        Assert.Equal(2, _history.undoCount);
    }

    [Fact]
    public void Without_an_active_history_removal_is_a_plain_destroy()
    {
        // With the component disabled no history takes the object, so it is destroyed by the next
        // frame instead of being kept inactive.
        _history.enabled = false;
        var go = new GameObject("Gone");
        Undo.DestroyObject(go);
        Step();
        Assert.True(go.destroyed);
    }
}
