/*
 * Pins the order in which behaviours hear their callbacks through a frame, an activation, a
 * disable and a destroy. Recorders write into one shared journal; a test builds a small hierarchy
 * with Spawn or Make, moves time on with Step, and compares what Take returns with the exact
 * sequence expected. Take empties the journal, so a list covers just what happened since the last
 * Take, and a bare Take throws away set-up calls. Step lengths matter: 0.02 seconds is one fixed
 * step, while 0.001 keeps FixedUpdate out of the list.
 */
namespace Islewood.Engine.Tests.SceneGraph;

public class LifeCycleTests : EngineTest
{
    /// <summary>Writes each call it hears into a shared journal as "name.Call".</summary>
    private sealed class Recorder : Behaviour
    {
        public static List<string> journal = new();
        public Action<Recorder>? onUpdate;
        private void Note(string call) => journal.Add(name + "." + call);
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void FixedUpdate() => Note("FixedUpdate");
        /// <summary>
        /// The call is noted before the hook runs, so whatever the hook sets off is journaled after
        /// this behaviour's own Update entry.
        /// </summary>
        protected override void Update() { Note("Update"); onUpdate?.Invoke(this); }
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with an empty list. The static and
    /// this field must share one list, which is why Take clears it in place instead of swapping it.
    /// </summary>
    private readonly List<string> _journal = Recorder.journal = new();

    private Recorder Make(string name, Transform? parent = null, bool active = true)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        // Switched off before the component is added, because AddComponent on an active object
        // runs Awake and OnEnable at once.
        if (!active) go.SetActive(false);
        return go.AddComponent<Recorder>();
    }

    private Recorder Spawn(string name) => Make(name);

    private List<string> Take()
    {
        var copy = _journal.ToList();
        _journal.Clear();
        return copy;
    }

    [Fact]
    public void A_frame_runs_start_then_fixed_steps_then_update_then_late_update()
    {
        Spawn("A");
        Assert.Equal(["A.Awake", "A.OnEnable"], Take());
        Step(0.02f);
        Assert.Equal(["A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate"], Take());
        // Half a fixed step: no FixedUpdate this frame, one the next.
        Step(0.01f);
        Assert.Equal(["A.Update", "A.LateUpdate"], Take());
        Step(0.01f);
        Assert.Equal(["A.FixedUpdate", "A.Update", "A.LateUpdate"], Take());
    }

    public static TheoryData<string, string[]> Activations => new()
    {
        // What a parent/child pair hears when the parent is switched in different ways.
        { "deactivate parent", ["P.OnDisable", "C.OnDisable"] },
        { "deactivate then reactivate parent", ["P.OnDisable", "C.OnDisable", "P.OnEnable", "C.OnEnable"] },
        { "deactivate child then parent", ["C.OnDisable", "P.OnDisable"] },
        { "disable parent behaviour", ["P.OnDisable"] },
    };

    [Theory]
    [MemberData(nameof(Activations))]
    public void Activation_changes_reach_parents_and_children(string how, string[] expected)
    {
        var p = Spawn("P");
        var c = Make("C", p.transform);
        Step();
        Take();
        switch (how)
        {
            case "deactivate parent": p.gameObject.SetActive(false); break;
            case "deactivate then reactivate parent": p.gameObject.SetActive(false); p.gameObject.SetActive(true); break;
            // The child is already inactive when the parent goes off, so it hears OnDisable once,
            // not twice.
            case "deactivate child then parent": c.gameObject.SetActive(false); p.gameObject.SetActive(false); break;
            case "disable parent behaviour": p.enabled = false; break;
        }
        Assert.Equal(expected, Take());
        Assert.Equal(p.isActiveAndEnabled, p.gameObject.activeInHierarchy && p.enabled);
    }

    [Fact]
    public void A_child_created_inactive_wakes_when_first_activated_and_starts_the_next_frame()
    {
        var p = Spawn("P");
        var c = Make("C", p.transform, active: false);
        Step();
        Assert.DoesNotContain("C.Awake", Take());
        c.gameObject.SetActive(true);
        Assert.Equal(["C.Awake", "C.OnEnable"], Take());
        // C starts before P updates, as pending starts run ahead of the update pass. P has no
        // Start entry because it started in the earlier Step.
        Step(0.001f);
        Assert.Equal(["C.Start", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"], Take());
    }

    private sealed class ChildCounter : Behaviour
    {
        /// <summary>
        /// Starts at -1 so that an Awake that never ran can't pass for one that found nothing.
        /// </summary>
        public int found = -1;
        protected override void Awake() => found = GetComponentsInChildren<Recorder>().Length;
    }

    /// <summary>Guards an Awake that ran while its children still counted as inactive and so found none of their components.</summary>
    [Fact]
    public void Activating_a_parent_settles_the_whole_hierarchy_before_its_first_Awake()
    {
        var p = new GameObject("P");
        p.SetActive(false);
        // Added while P is inactive, so its Awake waits for SetActive(true). By then C1, C and C2
        // exist, which makes three recorders.
        var counter = p.AddComponent<ChildCounter>();
        Make("C1", p.transform);
        Make("C2", Make("C", p.transform).transform);
        p.SetActive(true);
        Assert.Equal(3, counter.found);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_starts_only_once_it_is_enabled()
    {
        var a = Spawn("A");
        // Awake and OnEnable have already run inside AddComponent, so disabling adds OnDisable,
        // and Start stays pending until the behaviour is enabled again.
        a.enabled = false;
        Step(0.001f);
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable"], Take());
        a.enabled = true;
        Step(0.001f);
        Assert.Equal(["A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], Take());
    }

    [Fact]
    public void Destroy_during_update_takes_effect_at_the_end_of_the_frame()
    {
        var a = Spawn("A");
        var b = Spawn("B");
        Make("BChild", b.transform);
        Step(0.001f);
        Take();
        a.onUpdate = _ => EngineObject.Destroy(b.gameObject);
        Step(0.001f);
        // B still finishes this frame, then hears OnDisable and OnDestroy with its child.
        Assert.Equal(["A.Update", "B.Update", "BChild.Update", "A.LateUpdate", "B.LateUpdate", "BChild.LateUpdate",
            "B.OnDisable", "BChild.OnDisable", "B.OnDestroy", "BChild.OnDestroy"], Take());
        Assert.True(b.destroyed);
        // BChild was never a root, so with B gone A is the one root left.
        Assert.Equal(1, scene.rootCount);
        Step(0.001f);
        Assert.Equal(["A.Update", "A.LateUpdate"], Take());
    }

    [Fact]
    public void Objects_created_during_a_fixed_step_or_an_update_start_on_the_next_frame()
    {
        var a = Spawn("A");
        Step(0.001f);
        Take();
        a.onUpdate = _ =>
        {
            // The hook runs in each of A's updates, so without this check the second frame would
            // spawn another N.
            if (GameObject.Find("N") is null) Spawn("N");
        };
        Step(0.02f);
        Assert.Equal(["A.FixedUpdate", "A.Update", "N.Awake", "N.OnEnable", "A.LateUpdate"], Take());
        Step(0.02f);
        Assert.Equal(["N.Start", "A.FixedUpdate", "N.FixedUpdate", "A.Update", "N.Update", "A.LateUpdate", "N.LateUpdate"], Take());
    }

    private sealed class Spawner : Behaviour
    {
        protected override void FixedUpdate()
        {
            if (GameObject.Find("F") is null) new GameObject("F").AddComponent<Recorder>();
        }
    }

    [Fact]
    public void An_object_created_during_a_fixed_step_starts_before_the_update_of_that_frame()
    {
        new GameObject("Spawner").AddComponent<Spawner>();
        Step(0.02f);
        // F has no FixedUpdate here: it was made within the frame's single fixed step. Its Start
        // shows that pending starts are run again between the fixed steps and Update.
        Assert.Equal(["F.Awake", "F.OnEnable", "F.Start", "F.Update", "F.LateUpdate"], Take());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_running()
    {
        var a = Spawn("A");
        // Both recorders take their name from the same object, so their entries look alike and
        // show up as pairs until one is destroyed.
        var second = a.gameObject.AddComponent<Recorder>();
        Step(0.001f);
        Take();
        EngineObject.Destroy(second);
        Step(0.001f);
        Assert.Equal(["A.Update", "A.Update", "A.LateUpdate", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], Take());
        Assert.Same(a, a.gameObject.GetComponent<Recorder>());
        Step(0.001f);
        Assert.Equal(["A.Update", "A.LateUpdate"], Take());
    }
}
