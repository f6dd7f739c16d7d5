using System.Collections;
using Islewood.Engine.Routines;

namespace Islewood.Engine.Tests.Routines;

public class RoutineTests : EngineTest
{
    private sealed class Timed : Behaviour
    {
        public readonly List<string> journal = new();
        /// <summary>
        /// Two decimals hide the rounding error of summed frame times, so entries can be compared
        /// as exact strings.
        /// </summary>
        private void Note(string what) => journal.Add($"{what}@{Time.time:0.00}");

        /// <summary>
        /// Goes through the kinds of wait one after another, each starting when the one before has
        /// resumed. An error in one therefore shifts the times of those that follow.
        /// </summary>
        public IEnumerator Waits()
        {
            Note("begin");
            yield return new WaitForSeconds(0.5f);
            Note("after 0.5");
            yield return null;
            Note("next frame");
            yield return Nested();
            Note("after nested");
            yield return WaitForEndOfFrame.Instance;
            Note("end of frame");
            yield return new WaitForSeconds(0f);
            Note("after a zero wait");
        }

        /// <summary>
        /// Yielded as a bare IEnumerator, not through StartCoroutine: the caller goes on in the
        /// same frame in which this one ends.
        /// </summary>
        private IEnumerator Nested()
        {
            yield return new WaitForSeconds(0.25f);
            Note("nested");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Note("tick");
                yield return null;
            }
        }

        public void Ping() => Note("ping");

        /// <summary>Waits in the way named by <paramref name="kind"/> first, then notes that it resumed.</summary>
        public IEnumerator First(string kind, Coroutine? other = null)
        {
            // The arms share no type but object, so the number is boxed and yielded as a value
            // that is no wait at all. The scheduler has to treat it like a wait for one frame.
            yield return kind switch
            {
                "end of frame" => WaitForEndOfFrame.Instance,
                "until" => new WaitUntil(() => Time.time >= 0.2f),
                "routine" => other,
                _ => 42,
            };
            Note("resumed");
        }

        /// <summary>
        /// Fails only after a nested wait, so the exception arises while a frame is resuming the
        /// routine and not inside StartCoroutine, where the test itself would be the caller.
        /// </summary>
        public IEnumerator Throwing()
        {
            yield return Nested();
            throw new InvalidOperationException("the routine broke");
        }

        public IEnumerator Outer()
        {
            // The note after this must never appear: an exception in the inner routine ends this
            // one too.
            yield return Throwing();
            Note("outer goes on");
        }

        public Coroutine? victim;

        public IEnumerator Nothing()
        {
            yield break;
        }

        public IEnumerator Stopper()
        {
            yield return null;
            // The victim is read when the routine resumes, so a test may set it after starting
            // this routine but before the next frame.
            StopCoroutine(victim);
        }

        /// <summary>Notes itself and asks for itself again, three times in all.</summary>
        public void Again()
        {
            Note("again");
            // The entry just noted is counted too, so the third call sees 3 and asks no more. The
            // count comes from the journal, so clearing that would allow three further calls.
            if (journal.Count(j => j.StartsWith("again")) < 3) Invoke(nameof(Again), 0.2f);
        }

        protected override void LateUpdate()
        {
            // Shows where LateUpdate falls between two resumptions of one frame. Its own note
            // becomes the last entry, so it writes once and not in every later frame.
            if (journal.Count > 0 && journal[^1].StartsWith("after nested")) Note("late");
        }
    }

    private Timed Make() => new GameObject("Timer").AddComponent<Timed>();

    public static TheoryData<string, string> FirstWaits => new()
    {
        { "end of frame", "resumed@0.10" },
        { "until", "resumed@0.20" },
        { "routine", "resumed@0.20" }, // the awaited one ends at 0.10
        { "routine of a destroyed object", "resumed@0.30" }, // destroyed at the end of the frame at 0.20
        { "anything else", "resumed@0.10" },
    };

    /// <summary>Guards a routine whose very first wait is not a plain frame or time being dropped instead of resumed.</summary>
    [Theory]
    [MemberData(nameof(FirstWaits))]
    public void A_routine_resumes_after_its_first_wait_whatever_kind_it_is(string kind, string resumed)
    {
        var t = Make();
        var other = kind.StartsWith("routine") ? Make() : null;
        // The plain case awaits a routine that ends by itself. The destroyed case awaits one that
        // never would, so only the destruction of its object can release the waiter.
        var awaited = other?.StartCoroutine(kind == "routine" ? other.First("anything else") : other.Forever());
        t.StartCoroutine(t.First(kind.StartsWith("routine") ? "routine" : kind, awaited));
        host.Frames(1, 0.1f);
        // Comes after the first frame, when the waiter is already waiting. The object goes at the
        // end of the next frame, at 0.20, and the waiter resumes in the one after.
        if (kind.EndsWith("destroyed object")) EngineObject.Destroy(other!.gameObject);
        host.Frames(5, 0.1f);
        // The awaited routine notes "resumed" in its own journal, so a single entry here is the
        // waiter's.
        Assert.Equal([resumed], t.journal);
        Assert.Equal(0, runtime.scheduler.runningRoutines);
    }

    [Fact]
    public void A_routine_that_never_waits_is_done_at_once_and_one_started_inside_a_frame_resumes_in_the_next()
    {
        var t = Make();
        // With no yield to wait for, the body finishes inside StartCoroutine. The caller still
        // gets a coroutine object, already done, and not null.
        Assert.True(t.StartCoroutine(t.Nothing())!.isDone);
        Assert.Equal(0, runtime.scheduler.runningRoutines);

        var starter = new GameObject("Starter").AddComponent<StartsInUpdate>();
        host.Frames(1, 0.1f);
        // One tick and not two: the first comes from StartCoroutine inside Update, and the same
        // frame must not resume the routine again.
        Assert.Equal(["tick@0.10"], starter.timer!.journal);
        host.Frames(1, 0.1f);
        Assert.Equal(["tick@0.10", "tick@0.20"], starter.timer.journal);
    }

    /// <summary>Starts a timer's endless routine from inside its first Update.</summary>
    private sealed class StartsInUpdate : Behaviour
    {
        public Timed? timer;

        protected override void Update()
        {
            // Update runs in every frame, so without this test each frame would add another timer.
            if (timer is not null) return;
            timer = gameObject.AddComponent<Timed>();
            timer.StartCoroutine(timer.Forever());
        }
    }

    [Fact]
    public void A_routine_stopped_by_another_in_the_same_frame_does_not_resume_and_a_failing_nested_one_ends_its_caller()
    {
        // The exception below is thrown on purpose and expected as a log line, while the remaining
        // frames still have to run.
        runtime.strictExceptions = false;
        var t = Make();
        t.StartCoroutine(t.Outer());
        var stopper = Make();
        // Started before its victim, so it also resumes first at 0.10 and stops the victim ahead
        // of its turn. The victim is left with the tick from its start.
        stopper.StartCoroutine(stopper.Stopper());
        stopper.victim = stopper.StartCoroutine(stopper.Forever());
        host.Frames(6, 0.1f);
        Assert.Equal(["nested@0.30"], t.journal);
        Assert.Contains(logLines, l => l.Contains("the routine broke"));
        Assert.Equal(["tick@0.00"], stopper.journal);
        Assert.Equal(0, runtime.scheduler.runningRoutines);
    }

    [Fact]
    public void Waits_resume_on_the_first_frame_at_or_after_their_time()
    {
        var t = Make();
        t.StartCoroutine(t.Waits());
        host.Frames(60, 0.1f);
        // Nested waits from 0.60 for 0.25 seconds, is due at 0.85 and so resumes at 0.90. Four
        // entries share that frame and show its order: the nested routine, its caller, LateUpdate,
        // then the end-of-frame wait. A wait of zero seconds still costs one frame, hence 1.00.
        Assert.Equal(["begin@0.00", "after 0.5@0.50", "next frame@0.60", "nested@0.90", "after nested@0.90", "late@0.90", "end of frame@0.90", "after a zero wait@1.00"],
            t.journal);
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_deactivated_and_does_not_come_back()
    {
        var t = Make();
        // Started twice, so that deactivation is seen to end all routines of a behaviour and not
        // just one.
        t.StartCoroutine(t.Forever());
        t.StartCoroutine(t.Forever());
        host.Frames(2, 0.1f);
        t.gameObject.SetActive(false);
        host.Frames(2, 0.1f);
        t.gameObject.SetActive(true);
        host.Frames(2, 0.1f);
        // Each routine ticks at its start and in two frames. Activating the object again adds
        // nothing, since stopped routines are gone and not merely paused.
        Assert.Equal(["tick@0.00", "tick@0.00", "tick@0.10", "tick@0.10", "tick@0.20", "tick@0.20"], t.journal);
        Assert.Equal(0, runtime.scheduler.runningRoutines);
    }

    [Fact]
    public void Disabling_the_behaviour_alone_keeps_its_routines_running()
    {
        var t = Make();
        t.StartCoroutine(t.Forever());
        t.enabled = false;
        host.Frames(2, 0.1f);
        // One tick from the start and one from each of the two frames.
        Assert.Equal(3, t.journal.Count);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused_with_a_log_line()
    {
        var t = Make();
        t.gameObject.SetActive(false);
        // A refusal gives null, and not even the part before the first yield runs, as the empty
        // journal shows.
        Assert.Null(t.StartCoroutine(t.Forever()));
        Assert.Empty(t.journal);
        Assert.Contains(logLines, l => l.Contains("inactive"));
    }

    [Fact]
    public void Delayed_calls_fire_once_at_their_time_and_die_with_their_component()
    {
        var t = Make();
        t.Invoke(nameof(Timed.Ping), 0.3f);
        // Asked for second but due sooner: calls fire by their time, not in the order of asking. A
        // delay of zero means the next frame, not a call from inside Invoke.
        t.Invoke(nameof(Timed.Ping), 0f);
        Assert.True(t.IsInvoking(nameof(Timed.Ping)));
        host.Frames(5, 0.1f);
        Assert.Equal(["ping@0.10", "ping@0.30"], t.journal);

        var doomed = Make();
        doomed.Invoke(nameof(Timed.Ping), 0.2f);
        // The time is now 0.50. The component goes at the end of the frame at 0.60, before its
        // call is due at 0.70.
        EngineObject.Destroy(doomed);
        host.Frames(5, 0.1f);
        Assert.Empty(doomed.journal);
    }

    /// <summary>A resource whose respawn is private to it; kinds of resource derive from it.</summary>
    private class Resource : Behaviour
    {
        public int respawns;
        /// <summary>
        /// Hands over just a name, so the method has to be found at run time on an object whose
        /// class is Bush.
        /// </summary>
        public void Harvest() => Invoke(nameof(Respawn), 0.1f);
        private void Respawn() => respawns++;
    }

    private sealed class Bush : Resource;

    [Fact]
    public void A_delayed_call_reaches_a_private_operation_declared_by_a_base_class()
    {
        // Guards the lookup of the operation on the object's own class only, which misses a base class's private one.
        var bush = new GameObject("Bush").AddComponent<Bush>();
        bush.Harvest();
        host.Frames(3, 0.1f);
        Assert.Equal(1, bush.respawns);
        Assert.DoesNotContain(logLines, l => l.StartsWith("error:"));
    }

    [Fact]
    public void A_delayed_call_to_a_missing_operation_is_logged_not_thrown()
    {
        Make().Invoke("NoSuchThing", 0.1f);
        host.Frames(3, 0.1f);
        // The log line puts the operation's name in single quotes, so the second piece of the
        // split is that name. Single also fails if the error is logged more than once.
        Assert.Equal("NoSuchThing", Assert.Single(logLines, l => l.StartsWith("error:")).Split('\'')[1]);
    }

    [Fact]
    public void Cancelling_and_asking_reach_only_the_behaviour_and_the_operation_named()
    {
        var t = Make();
        var other = Make();
        t.Invoke(nameof(Timed.Ping), 0.2f);
        t.Invoke(nameof(Timed.Again), 0.2f);
        other.Invoke(nameof(Timed.Ping), 0.2f);
        other.Invoke(nameof(Timed.Again), 0.2f);
        t.CancelInvoke(nameof(Timed.Ping));
        Assert.Equal((false, true, true), (t.IsInvoking(nameof(Timed.Ping)), t.IsInvoking(nameof(Timed.Again)), other.IsInvoking(nameof(Timed.Ping))));
        // A new behaviour of the same class has nothing pending, though calls of that name wait on
        // others.
        Assert.False(Make().IsInvoking(nameof(Timed.Ping)));
        // Without a name it drops every call of this behaviour, while those of t stay.
        other.CancelInvoke();
        Assert.Equal((false, false), (other.IsInvoking(nameof(Timed.Ping)), other.IsInvoking(nameof(Timed.Again))));
        host.Frames(3, 0.1f);
        // Again asks for itself once more at 0.20, which is due at 0.40 and so lies beyond these
        // three frames.
        Assert.Equal(["again@0.20"], t.journal);
        Assert.Empty(other.journal);

        // Destroying one behaviour leaves another's calls alone.
        var doomed = Make();
        // Both due after the destroy lands, at the end of the next frame.
        doomed.Invoke(nameof(Timed.Ping), 0.2f);
        other.Invoke(nameof(Timed.Ping), 0.2f);
        EngineObject.Destroy(doomed);
        host.Frames(3, 0.1f);
        Assert.Empty(doomed.journal);
        Assert.Equal(["ping@0.50"], other.journal);
    }

    [Fact]
    public void Cancelled_calls_do_not_fire()
    {
        var t = Make();
        t.Invoke(nameof(Timed.Ping), 0.2f);
        t.CancelInvoke(nameof(Timed.Ping));
        host.Frames(5, 0.1f);
        Assert.Empty(t.journal);
        Assert.False(t.IsInvoking(nameof(Timed.Ping)));
    }

    /// <summary>Guards the reuse of spent delayed calls: one still firing, or one cancelled, must not be handed out as new.</summary>
    [Fact]
    public void Calls_asked_for_while_others_fire_and_after_a_cancel_fire_on_time()
    {
        var t = Make();
        t.Invoke(nameof(Timed.Again), 0.1f);
        t.Invoke(nameof(Timed.Ping), 0.1f);
        host.Frames(8, 0.1f);
        // Again adds its next call while Ping, due in the same frame, has yet to fire. Were the
        // call still firing handed out again, Ping could be lost or the next Again come at a wrong
        // time.
        Assert.Equal(["again@0.10", "ping@0.10", "again@0.30", "again@0.50"], t.journal);

        t.journal.Clear();
        t.Invoke(nameof(Timed.Ping), 0.2f);
        t.CancelInvoke(nameof(Timed.Ping));
        host.Frame(0.1f);
        // The time is 0.90, so this call is due at 1.00, just when the cancelled one would have
        // been. If that one still fired, a second entry would give it away.
        t.Invoke(nameof(Timed.Ping), 0.1f);
        host.Frames(3, 0.1f);
        Assert.Equal(["ping@1.00"], t.journal);
    }
}
