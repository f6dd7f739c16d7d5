using Islewood.Engine.Physics;

namespace Islewood.Engine.Tests.Physics;

/// <summary>Trigger Enter / Stay / Exit over fixed steps.</summary>
public partial class TriggerTests : PhysicsTest
{
    /// <summary>
    /// One list is handed to the loggers of a test, which is what makes "Mover before Wall"
    /// something an assertion can see.
    /// </summary>
    private readonly List<string> _lines = new();

    /// <summary>A kinematic body named "Mover" with a trigger sphere, and a static box "Wall" at x = 3.</summary>
    private (SphereCollider mover, BoxCollider wall) Scene()
    {
        var mover = Sphere("Mover", Vector3.Zero);
        mover.isTrigger = true;
        mover.gameObject.AddComponent<KinematicBody>();
        mover.gameObject.AddComponent<TriggerLog>().lines = _lines;
        // The wall gets no body, so the pair exists only through Mover's body. At x = 3 it is
        // clear of the sphere at the origin, and a test has to move Mover to start an overlap.
        var wall = Box("Wall", new Vector3(3f, 0f, 0f));
        wall.gameObject.AddComponent<TriggerLog>().lines = _lines;
        return (mover, wall);
    }

    /// <summary>
    /// Copies before clearing, because the loggers keep writing to the same list instance.
    /// Returning _lines itself would hand the caller a list that has just been emptied.
    /// </summary>
    private List<string> Take()
    {
        var copy = _lines.ToList();
        _lines.Clear();
        return copy;
    }

    /// <summary>
    /// Mover goes from x = 0 (apart) to 2.5 (overlapping) to 6 (past the wall). The first step
    /// inside gives Enter without a Stay, the next two give one Stay per side each, and the first
    /// step outside gives a single Exit.
    /// </summary>
    [Fact]
    public void A_pass_through_enters_once_stays_each_step_and_exits_once_on_both_sides()
    {
        var (mover, _) = Scene();
        FixedStep();
        Assert.Empty(Take());

        mover.transform.position = new Vector3(2.5f, 0f, 0f);
        FixedStep();
        Assert.Equal(["Mover.Enter:Wall", "Wall.Enter:Mover"], Take());
        FixedStep();
        FixedStep();
        Assert.Equal(["Mover.Stay:Wall", "Wall.Stay:Mover", "Mover.Stay:Wall", "Wall.Stay:Mover"], Take());

        mover.transform.position = new Vector3(6f, 0f, 0f);
        FixedStep();
        Assert.Equal(["Mover.Exit:Wall", "Wall.Exit:Mover"], Take());
        FixedStep();
        Assert.Empty(Take());
    }

    /// <summary>Guards the listeners kept on a collider going stale when its object gains or loses one while the pair lasts.</summary>
    [Fact]
    public void A_listener_added_or_destroyed_while_a_pair_lasts_hears_its_stays_at_once_or_no_more()
    {
        var (mover, wall) = Scene();
        var quiet = Box("Quiet", new Vector3(1.8f, 0f, 0f));
        mover.transform.position = new Vector3(2.5f, 0f, 0f);
        FixedStep();
        Assert.Equal(["Mover.Enter:Quiet", "Mover.Enter:Wall", "Wall.Enter:Mover"], Take().Order());

        quiet.gameObject.AddComponent<TriggerLog>().lines = _lines;
        EngineObject.Destroy(wall.GetComponent<TriggerLog>());
        FixedStep(); // the destroy comes at the end of this frame
        Assert.Equal(["Mover.Stay:Quiet", "Mover.Stay:Wall", "Quiet.Stay:Mover", "Wall.Stay:Mover"], Take().Order());
        FixedStep();
        Assert.Equal(["Mover.Stay:Quiet", "Mover.Stay:Wall", "Quiet.Stay:Mover"], Take().Order());
    }

    [Fact]
    public void A_frame_without_a_fixed_step_reports_nothing()
    {
        var (mover, _) = Scene();
        mover.transform.position = new Vector3(3f, 0f, 0f);
        // 0.005 s is too short for a fixed step, so the overlap goes unnoticed. The next frame
        // brings the total to 0.02 s, and then the step runs and reports it.
        Step(0.005f);
        Assert.Empty(Take());
        Step(0.015f);
        Assert.Equal(["Mover.Enter:Wall", "Wall.Enter:Mover"], Take());
    }

    [Fact]
    public void Disabling_inside_exits_once_and_enabling_again_is_a_fresh_entry()
    {
        var (mover, wall) = Scene();
        mover.transform.position = new Vector3(3f, 0f, 0f);
        FixedStep();
        Take();

        wall.enabled = false;
        FixedStep();
        Assert.Equal(["Mover.Exit:Wall", "Wall.Exit:Mover"], Take());
        FixedStep();
        Assert.Empty(Take());

        wall.enabled = true;
        FixedStep();
        Assert.Equal(["Mover.Enter:Wall", "Wall.Enter:Mover"], Take());

        // Guards a pair surviving a switch off and on between two steps as a mere Stay.
        wall.enabled = false;
        // No step sees the wall disabled, yet the next one must report both the exit and the new
        // entry, with both Exit lines ahead of the Enter lines.
        wall.enabled = true;
        FixedStep();
        Assert.Equal(["Mover.Exit:Wall", "Wall.Exit:Mover", "Mover.Enter:Wall", "Wall.Enter:Mover"], Take());
    }

    [Fact]
    public void Deactivating_or_destroying_an_object_inside_exits_on_the_other_side_only()
    {
        var (mover, wall) = Scene();
        mover.transform.position = new Vector3(3f, 0f, 0f);
        FixedStep();
        Take();

        // The wall's own logger is inactive from here on, so only Mover hears the exit. Disabling
        // just the collider, as in the test above, leaves that logger active and both sides hear
        // it.
        wall.gameObject.SetActive(false);
        FixedStep();
        Assert.Equal(["Mover.Exit:Wall"], Take());

        // Brings the pair back so that the destroy below also starts from an overlap. The Enter
        // lines are thrown away.
        wall.gameObject.SetActive(true);
        FixedStep();
        Take();
        EngineObject.Destroy(wall.gameObject);
        FixedStep(); // the destroy lands at the end of this frame
        Take();
        FixedStep();
        Assert.Equal(["Mover.Exit:Wall"], Take());
    }

    [Fact]
    public void Colliders_of_one_body_never_pair_and_static_colliders_never_pair()
    {
        // Part is a child of Mover and so belongs to Mover's body, while Area and Wall share a
        // position with no body between them. Each of these overlaps would log a line if it were
        // paired.
        var (mover, _) = Scene();
        var part = new GameObject("Part", mover.transform).AddComponent<BoxCollider>();
        part.gameObject.AddComponent<TriggerLog>().lines = _lines;
        var staticTrigger = Box("Area", new Vector3(3f, 0f, 0f));
        staticTrigger.isTrigger = true;
        staticTrigger.gameObject.AddComponent<TriggerLog>().lines = _lines;

        FixedStep();

        Assert.Empty(Take()); // Part sits inside Mover's trigger; Area overlaps Wall, but neither is a body
    }

    [Fact]
    public void A_trigger_entering_another_trigger_is_reported_and_solid_pairs_are_not()
    {
        var (mover, wall) = Scene();
        // With both sides being triggers, the pair must still give one Enter per side, not one for
        // each trigger.
        wall.isTrigger = true;
        mover.transform.position = new Vector3(3f, 0f, 0f);
        FixedStep();
        Assert.Equal(["Mover.Enter:Wall", "Wall.Enter:Mover"], Take());

        // The shapes still overlap here. The pair ends because neither side is a trigger any
        // longer, and that counts as an ordinary Exit.
        mover.isTrigger = false;
        wall.isTrigger = false;
        FixedStep();
        Assert.Equal(["Mover.Exit:Wall", "Wall.Exit:Mover"], Take());
    }

    [Fact]
    public void Two_bodies_pair_once_and_a_body_that_stops_being_one_stops_pairing()
    {
        var (mover, wall) = Scene();
        var body = wall.gameObject.AddComponent<KinematicBody>();
        mover.transform.position = new Vector3(3f, 0f, 0f);
        FixedStep();
        Assert.Equal(["Mover.Enter:Wall", "Wall.Enter:Mover"], Take()); // guards the pair being found from both bodies

        // Guards colliders keeping a body that was removed: Mover's body leaving makes the pair static-vs-static.
        mover.GetComponent<KinematicBody>()!.enabled = false;
        // Both bodies have to go: with either one left, the pair would still be body against
        // static and would go on with Stay.
        body.enabled = false;
        FixedStep();
        Assert.Equal(["Mover.Exit:Wall", "Wall.Exit:Mover"], Take());
    }

    [Fact]
    public void A_trigger_moved_under_a_body_pairs_at_the_next_step_however_many_colliders_the_world_has()
    {
        // Guards a static trigger re-parented under a body staying "static" until the slice of moved-collider checks reached it.
        // Enough colliders that checking a slice of 256 of them per step would not reach the blade, registered last, by the third step.
        for (int i = 0; i < 1_022; i++) Box("Block" + i, new Vector3(100f + i * 3f, 0f, 100f));
        var wall = Box("Wall", Vector3.Zero);
        wall.gameObject.AddComponent<TriggerLog>().lines = _lines;
        var hand = new GameObject("Hand");
        hand.AddComponent<KinematicBody>();
        hand.transform.position = new Vector3(-50f, 0f, 0f);
        var blade = Box("Blade", new Vector3(50f, 0f, 0f));
        blade.isTrigger = true;
        FixedStep();
        FixedStep();

        blade.transform.SetParent(hand.transform, false);
        blade.transform.localPosition = Vector3.Zero;
        hand.transform.position = Vector3.Zero;
        FixedStep();
        Assert.Equal(["Wall.Enter:Blade"], Take());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_without_a_body_moved_far_pairs_at_the_next_step_on_a_big_map(bool byItsParent)
    {
        // Guards a moved collider without a body being re-read only once a round of polling reaches it, or only when its own transform moves.
        var (_, wall) = Scene();
        var holder = new GameObject("Holder");
        wall.transform.SetParent(holder.transform, false); // the wall stays at x = 3
        for (int i = 0; i < 2_000; i++) Box("Block" + i, new Vector3(i % 50 * 2f, -20f, i / 50 * 2f));
        void MoveWallTo(Vector3 at)
        {
            if (byItsParent) holder.transform.position = at - new Vector3(3f, 0f, 0f);
            else wall.transform.position = at;
        }
        FixedStep();
        MoveWallTo(new Vector3(300f, 0f, 300f));
        FixedStep();
        FixedStep();
        Assert.Empty(Take());

        MoveWallTo(new Vector3(0.5f, 0f, 0f));
        FixedStep();
        Assert.Equal(["Mover.Enter:Wall", "Wall.Enter:Mover"], Take());
        MoveWallTo(new Vector3(300f, 0f, 300f));
        FixedStep();
        Assert.Equal(["Mover.Exit:Wall", "Wall.Exit:Mover"], Take());
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("resized")]
    [InlineData("moved on a body of its own")]
    [InlineData("switched on")]
    public void A_body_standing_still_hears_a_collider_beside_it_change_at_the_next_step_while_its_other_pair_stays(string change)
    {
        // Guards a still body's pairs of the step before being kept, or its unchanged partners taken on trust, when something beside it changed.
        var (mover, wall) = Scene();
        mover.radius = 2f; // reaches x = 2; the wall spans 2.5 to 3.5
        var near = Box("Near", new Vector3(1f, 0f, 0f));
        near.gameObject.AddComponent<TriggerLog>().lines = _lines;
        if (change == "moved on a body of its own") wall.gameObject.AddComponent<KinematicBody>();
        if (change == "switched on") (wall.transform.position, wall.enabled) = (new Vector3(2f, 0f, 0f), false);
        void Change(bool on)
        {
            switch (change)
            {
                case "resized": wall.size = Vector3.One * (on ? 3f : 1f); break;
                case "switched on": wall.enabled = on; break;
                default: wall.transform.position = new Vector3(on ? 2f : 3f, 0f, 0f); break;
            }
        }
        string[] stays = ["Mover.Stay:Near", "Near.Stay:Mover"];
        FixedStep();
        Assert.Equal(["Mover.Enter:Near", "Near.Enter:Mover"], Take());
        FixedStep();
        Assert.Equal(stays, Take());

        Change(on: true);
        FixedStep();
        Assert.Equal(["Mover.Enter:Wall", .. stays, "Wall.Enter:Mover"], Take().Order());
        FixedStep();
        Assert.Equal(["Mover.Stay:Near", "Mover.Stay:Wall", "Near.Stay:Mover", "Wall.Stay:Mover"], Take().Order());

        Change(on: false);
        FixedStep();
        Assert.Equal(["Mover.Exit:Wall", .. stays, "Wall.Exit:Mover"], Take().Order());
        FixedStep();
        Assert.Equal(stays, Take());
    }

    [Fact]
    public void A_body_whose_trigger_spans_very_many_cells_pairs_with_what_is_inside_it()
    {
        // Guards a body kept in the list of colliders too large for the grid looking only at that list for partners.
        var (mover, _) = Scene();
        mover.radius = 60f;
        Box("Far", new Vector3(40f, 0f, -40f)).gameObject.AddComponent<TriggerLog>().lines = _lines;
        FixedStep();
        Assert.Equal(["Mover.Enter:Wall", "Wall.Enter:Mover", "Mover.Enter:Far", "Far.Enter:Mover"], Take());
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_hear_it_outside_strict_worlds()
    {
        // Lets the world log the exception and carry on. The throw must cost neither Mover's own
        // logger nor Wall's its line.
        runtime.strictExceptions = false;
        var (mover, _) = Scene();
        mover.gameObject.AddComponent<Thrower>();
        mover.transform.position = new Vector3(3f, 0f, 0f);
        FixedStep();
        Assert.Equal(["Mover.Enter:Wall", "Wall.Enter:Mover"], Take());
        Assert.Contains(logLines, line => line.Contains("trigger failed"));
    }

    /// <summary>Guards a behaviour hearing a dispatch after one before it on its object switched the object off.</summary>
    [Fact]
    public void A_callback_that_switches_its_object_off_keeps_the_object_s_later_behaviours_from_hearing_that_dispatch()
    {
        var (mover, _) = Scene();
        var door = Box("Door", new Vector3(-3f, 0f, 0f));
        door.gameObject.AddComponent<SwitchOff>();
        door.gameObject.AddComponent<TriggerLog>().lines = _lines;
        mover.transform.position = new Vector3(-3f, 0f, 0f);
        FixedStep();
        Assert.Equal(["Mover.Enter:Door"], Take());
        FixedStep();
        Assert.Equal(["Mover.Exit:Door"], Take());
    }

    private sealed class SwitchOff : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => gameObject.SetActive(false);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("trigger failed");
    }
}
