using Islewood.Engine.Physics;

namespace Islewood.Engine.Tests.Physics;

/// <summary>Which pairs a step finds and keeps: colliders of every age, a body sitting a step out, and pairs that last.</summary>
public partial class TriggerTests
{
    /// <summary>Guards pairs keyed so that two pairs sharing a collider take one key, and runs that lose where their pairs lie.</summary>
    [Fact]
    public void Every_pair_is_heard_whichever_of_its_colliders_came_into_the_world_first()
    {
        // A wall older than everything, two bodies, a second wall younger than them, and a body younger than them all,
        // every one overlapping every other.
        Box("WallA", Vector3.Zero).gameObject.AddComponent<TriggerLog>().lines = _lines;
        var first = Sphere("First", Vector3.Zero);
        var second = Sphere("Second", new Vector3(0.2f, 0f, 0f));
        Box("WallB", new Vector3(0.3f, 0f, 0f)).gameObject.AddComponent<TriggerLog>().lines = _lines;
        var last = Sphere("Last", new Vector3(0.1f, 0f, 0f));
        foreach (var body in new[] { first, second, last })
        {
            body.isTrigger = true;
            body.gameObject.AddComponent<KinematicBody>();
        }
        FixedStep();
        Assert.Equal(["WallA.Enter:First", "WallA.Enter:Last", "WallA.Enter:Second", "WallB.Enter:First", "WallB.Enter:Last", "WallB.Enter:Second"],
            Take().Order());
        FixedStep();
        Assert.Equal(6, Take().Count(l => l.Contains(".Stay:")));
    }

    [Fact]
    public void A_body_switched_off_for_a_step_and_on_again_pairs_afresh_while_another_body_s_pair_stays()
    {
        var (mover, _) = Scene();
        var other = Sphere("Other", new Vector3(-3f, 0f, 0f));
        other.isTrigger = true;
        other.gameObject.AddComponent<KinematicBody>();
        Box("Post", new Vector3(-3f, 0f, 0f)).gameObject.AddComponent<TriggerLog>().lines = _lines;
        mover.transform.position = new Vector3(3f, 0f, 0f);
        FixedStep();
        Take();
        mover.enabled = false;
        FixedStep();
        Assert.Equal(["Mover.Exit:Wall", "Post.Stay:Other", "Wall.Exit:Mover"], Take().Order());
        mover.enabled = true;
        FixedStep();
        Assert.Equal(["Mover.Enter:Wall", "Post.Stay:Other", "Wall.Enter:Mover"], Take().Order());
        FixedStep();
        Assert.Equal(["Mover.Stay:Wall", "Post.Stay:Other", "Wall.Stay:Mover"], Take().Order());

        // Back on, it comes after the other body; a second step off leaves its place past the end of that step's list.
        mover.enabled = false;
        FixedStep();
        Take();
        mover.enabled = true;
        FixedStep();
        Assert.Equal(["Mover.Enter:Wall", "Post.Stay:Other", "Wall.Enter:Mover"], Take().Order());
    }

    private sealed class StayCounter : Behaviour
    {
        public int stays;
        protected override void OnTriggerStay(Collider other) => stays++;
    }

    [Fact]
    public void Pairs_that_last_allocate_nothing_step_after_step()
    {
        var mover = Sphere("Mover", new Vector3(3f, 0f, 0f));
        mover.isTrigger = true;
        mover.gameObject.AddComponent<KinematicBody>();
        var counter = mover.gameObject.AddComponent<StayCounter>();
        Box("Wall", new Vector3(3f, 0f, 0f)).gameObject.AddComponent<StayCounter>();
        for (int i = 0; i < 10; i++) FixedStep();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++) FixedStep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2009, counter.stays);
    }
}
