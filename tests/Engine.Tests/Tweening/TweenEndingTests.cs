using Islewood.Engine.Tweening;

namespace Islewood.Engine.Tests.Tweening;

/// <summary>How tweens end: completion and kills, followers, targets that go or fail, and what goes back to the spares.</summary>
public class TweenEndingTests : EngineTest
{
    /// <summary>Guards a fade that reads its start as zero, or lands a rounding away from its end.</summary>
    [Fact]
    public void A_fade_moves_from_the_alpha_it_starts_at_and_lands_on_its_end_exactly()
    {
        var cover = new GameObject("Cover").AddComponent<Cover>();
        cover.alpha = 0.7f;
        cover.TweenAlpha(0.1f, 0.5f).SetEase(Ease.Linear);
        Step(0.25f);
        Assert.Equal(0.4f, cover.alpha, 4);
        Step(0.25f);
        Assert.Equal(0.1f, cover.alpha);
    }

    [Fact]
    public void A_punch_killed_to_its_end_before_its_first_frame_leaves_the_object_where_it_was()
    {
        var t = new GameObject("Chest").transform;
        t.position = new Vector3(1, 2, 3);
        t.TweenPunchPosition(new Vector3(0, 1, 0), 1f).Kill(complete: true);
        Assert.Equal(new Vector3(1, 2, 3), t.position);
    }

    [Fact]
    public void A_leader_takes_one_follower_only()
    {
        var t = new GameObject("Log").transform;
        var leader = t.TweenMoveX(1, 0.5f).Then(t.TweenMoveY(1, 0.5f));
        var e = Assert.Throws<InvalidOperationException>(() => leader.Then(t.TweenMoveZ(1, 0.5f)));
        Assert.Contains("already has a follower", e.Message);
    }

    /// <summary>Guards a tween the caller keeps (not recyclable) being handed out again once it ends.</summary>
    [Fact]
    public void A_tween_not_marked_recyclable_is_never_handed_out_again()
    {
        var t = new GameObject("Tile").transform;
        t.TweenScale(Vector3.One, 0.1f).SetRecyclable();
        Run(0.3);
        var kept = t.TweenScale(Vector3.Zero, 0.1f);
        Run(0.3);
        Assert.NotSame(kept, t.TweenScale(Vector3.One, 0.1f));
    }

    /// <summary>An alpha target that is no engine object, so its fade has no target to end with.</summary>
    private sealed class PlainCover : IAlphaTarget
    {
        public float alpha { get; set; }
    }

    [Fact]
    public void A_fade_of_a_plain_alpha_target_runs_on_while_objects_are_destroyed_and_a_from_tween_keeps_its_given_start()
    {
        var plain = new PlainCover();
        plain.TweenAlpha(1f, 0.5f).SetEase(Ease.Linear);
        EngineObject.Destroy(EngineObject.InstantiatePooled(GameObject.CreateTemplate("Spark"))); // a pooled copy ends its tweens as it goes
        Step(0.25f);
        Step(0.25f);
        Assert.Equal(1f, plain.alpha);

        // Moved during its delay, a from-tween still starts from the value it was given.
        var t = new GameObject("Tile").transform;
        t.TweenMoveX(5, 1f).From().SetDelay(0.5f).SetEase(Ease.Linear);
        Step(0.25f);
        t.position = new Vector3(3, 0, 0);
        Step(0.25f);
        Step(0.25f);
        Assert.Equal(5f - 5f * 0.25f, t.position.X, 4);
    }

    private sealed class BrokenCover : Behaviour, IAlphaTarget
    {
        public float alpha { get => 0f; set => throw new InvalidOperationException("the cover broke"); }
    }

    [Fact]
    public void A_tween_whose_target_throws_is_logged_and_dropped_and_the_others_run_on_outside_strict_worlds()
    {
        runtime.strictExceptions = false;
        var broken = new GameObject("Broken").AddComponent<BrokenCover>().TweenAlpha(1f, 1f);
        var t = new GameObject("Fine").transform;
        t.TweenMoveX(4, 0.5f).SetEase(Ease.Linear);
        Step(0.25f);
        Assert.Equal(2f, t.position.X, 4);
        Assert.StartsWith("error: Broken", Assert.Single(logLines, l => l.Contains("the cover broke"))); // named by its target
        Assert.False(broken.isRunning);
        Step(0.25f);
        Assert.Equal(4f, t.position.X);
        Assert.Single(logLines, l => l.Contains("the cover broke"));
        Assert.Equal(0, runtime.tweens.count);
    }

    [Fact]
    public void Completion_fires_once_at_the_end_and_not_for_a_kill()
    {
        var t = new GameObject("Tool").transform;
        int grown = 0, killed = 0, finishedEarly = 0;
        var grow = t.TweenScale(new Vector3(2), 0.1f).OnComplete(() => grown++);
        var other = new GameObject("Other").transform;
        var kill = other.TweenMoveX(5, 1f).OnComplete(() => killed++);
        var skip = other.TweenMoveZ(7, 1f).OnComplete(() => finishedEarly++);
        Step(0.05f);
        kill.Kill();
        skip.Kill(complete: true);
        Assert.Equal(7f, other.position.Z);
        for (int i = 0; i < 10; i++) Step(0.05f);

        Assert.Equal((1, 0, 1), (grown, killed, finishedEarly));
        Assert.False(grow.isRunning);
        grow.Kill(complete: true); // over already: nothing more
        skip.Kill(complete: true);
        Assert.Equal((1, 1), (grown, finishedEarly));
        Assert.Equal(0, runtime.tweens.count);
    }

    /// <summary>Guards a kill-to-the-end that also finished the tweens its callbacks started, and so never ended on a loop.</summary>
    [Fact]
    public void Killing_to_the_end_finishes_the_tweens_running_then_and_leaves_those_their_callbacks_start()
    {
        var t = new GameObject("Showcase").transform;
        int legs = 0;
        Tween? leg = null;
        void Bob()
        {
            if (++legs > 100) throw new InvalidOperationException("the kill kept finishing the loop's new legs");
            leg = t.TweenMoveY(legs % 2, 0.5f).OnComplete(Bob);
        }
        Bob();
        Step(0.1f);

        t.KillTweens(complete: true);
        Assert.Equal(2, legs);
        Assert.Equal(1f, t.position.Y);
        Assert.True(leg!.isRunning);
        Step(0.3f);
        Step(0.3f);
        Assert.Equal(3, legs);
    }

    /// <summary>Guards a follower that starts early, reads its start when it was made, or outlives a leader that was killed.</summary>
    [Fact]
    public void A_follower_starts_as_its_leader_completes_and_never_when_the_leader_is_killed()
    {
        var log = new GameObject("Log").transform;
        Tween? completed = null;
        log.TweenMove(new Vector3(0, 2, 0), 0.5f).OnComplete(t => completed = t)
            .Then(log.TweenMoveX(4, 0.5f).SetEase(Ease.Linear).SetRecyclable());
        Assert.Equal(1, runtime.tweens.count);
        for (int i = 0; i < 16; i++) Step(1f / 32);
        Assert.NotNull(completed);
        Assert.Same(log, completed!.target);
        Assert.Equal(new Vector3(0, 2, 0), log.position);
        // Like a tween a completion callback starts, it first moves in the next frame, from where the leader left it.
        Step(1f / 32);
        Assert.Equal(new Vector3(0.25f, 2, 0), log.position);
        Run(0.5, 1f / 32);
        Assert.Equal(new Vector3(4, 2, 0), log.position);

        var rock = new GameObject("Rock").transform;
        var leader = rock.TweenMoveY(3, 0.5f).Then(rock.TweenMoveX(4, 0.5f).SetRecyclable());
        Step(0.25f);
        leader.Kill();
        Run(1.0);
        Assert.Equal(0f, rock.position.X);
        Assert.Equal(0, runtime.tweens.count);
    }

    [Fact]
    public void Tweens_end_without_errors_or_callbacks_when_their_target_is_destroyed()
    {
        var parent = new GameObject("Panel");
        var child = new GameObject("Label", parent.transform).transform;
        var cover = new GameObject("Cover").AddComponent<Cover>();
        int completions = 0;
        var move = child.TweenMove(Vector3.One, 1f).OnComplete(() => completions++);
        var fade = cover.TweenAlpha(1f, 1f).OnComplete(() => completions++);
        Step(0.25f);
        Step(0.25f);
        Assert.Equal(0.75f, cover.alpha, 4);

        // Destruction takes effect at the end of the frame, so this frame's tick still moves them once.
        EngineObject.Destroy(parent);
        EngineObject.Destroy(cover);
        Step(0.25f);
        Assert.Equal(0.9375f, cover.alpha, 4);
        Step(0.25f);
        Step(0.25f);
        Assert.False(move.isRunning);
        Assert.False(fade.isRunning);
        Assert.Equal(0, completions);
        Assert.Equal(0.9375f, cover.alpha, 4);
    }
}
