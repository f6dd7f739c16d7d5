/*
 * Checks tweens by starting them on transforms, advancing the engine frame by frame with Step, and
 * comparing what the transform then holds with values worked out by hand. Time passes for a tween
 * in Step alone, so the order of making a tween, moving its object and stepping is part of what is
 * tested. Frame lengths such as 1/4 and 1/32 are exact in binary, so their sums meet a delay or
 * duration with no rounding left over. Tables feed the cases for kinds of tween, turns and eases,
 * while the remaining tests each play out one situation.
 */
using Islewood.Engine.Maths;
using Islewood.Engine.Tweening;

namespace Islewood.Engine.Tests.Tweening;

/// <summary>A stand-in for a UI canvas group: a component with an alpha.</summary>
internal sealed class Cover : Behaviour, IAlphaTarget
{
    /// <summary>
    /// Starts at 0, so a fade of an untouched cover to 1 stands at 0.75 halfway under the default
    /// ease.
    /// </summary>
    public float alpha { get; set; }
}

public class TweenTests : EngineTest
{
    /// <summary>
    /// Compares by distance, so small errors on several axes add up against one tolerance. A NaN in
    /// either vector fails as well, because the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A child at local (1, 2, 3) under a parent at (10, 0, 0) turned 90° about y, so world and local values differ.</summary>
    private Transform MakeChild()
    {
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("Child", parent).transform;
        // The parent's turn takes local z to world +x and local x to world -z, so the child stands
        // at (10 + 3, 2, 0 - 1) = (13, 2, -1) in the world.
        child.localPosition = new Vector3(1, 2, 3);
        return child;
    }

    /// <summary>
    /// Each row gives the expected value at a quarter, at half and at the end. For "move", y goes
    /// from 2 to 6: 2 + 4 · 0.4375 = 3.75, then 2 + 4 · 0.75 = 5, then 6.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Kinds => new()
    {
        // The default out-quad ease has gone 0.4375 of the way at a quarter and 0.75 at half of the duration.
        // World start (13, 2, -1); local start (1, 2, 3); world angles (0, 90, 0), local angles zero; scale 1.
        { "move", new(13, 3.75f, 2.9375f), new(13, 5, 5.75f), new(13, 6, 8) },
        { "move y", new(13, 5.5f, -1), new(13, 8, -1), new(13, 10, -1) },
        { "local move", new(2.75f, 2, 3), new(4, 2, 3), new(5, 2, 3) },
        { "scale", new(1.875f, 1.875f, 1), new(2.5f, 2.5f, 1), new(3, 3, 1) },
        { "rotate", new(0, 125, 0), new(0, 150, 0), new(0, 170, 0) },
        { "local rotate", new(0, 0, 17.5f), new(0, 0, 30), new(0, 0, 40) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_follows_the_default_ease_and_lands_exactly(string kind, Vector3 atQuarter, Vector3 atHalf, Vector3 atEnd)
    {
        var t = MakeChild();
        // Set beside the tween it belongs to, so a world tween is read back in world values and a
        // local one in local values. Mixing the two would fail under the turned parent.
        Func<Vector3> read;
        switch (kind)
        {
            case "move": t.TweenMove(new Vector3(13, 6, 8), 1f); read = () => t.position; break;
            case "move y": t.TweenMoveY(10, 1f); read = () => t.position; break;
            case "local move": t.TweenLocalMove(new Vector3(5, 2, 3), 1f); read = () => t.localPosition; break;
            case "scale": t.TweenScale(new Vector3(3, 3, 1), 1f); read = () => t.localScale; break;
            case "rotate": t.TweenRotate(new Vector3(0, 170, 0), 1f); read = () => t.eulerAngles; break;
            // Takes "local rotate", and would also take any row whose name has no case above, so a
            // new kind needs its own case.
            default: t.TweenLocalRotate(new Vector3(0, 0, 40), 1f); read = () => t.localEulerAngles; break;
        }
        Step(0.25f);
        Near(atQuarter, read(), 1e-2f);
        Step(0.25f);
        Near(atHalf, read(), 1e-2f);
        Step(0.25f);
        Step(0.25f);
        Near(atEnd, read(), 1e-2f);
    }

    /// <summary>
    /// Shortest picks the way for each axis by itself. From 90 to 300 is 210 upward but 150
    /// downward, so 150 is expected; from (0, 10, 0) to (20, 350, 340) each axis turns 20.
    /// </summary>
    public static TheoryData<Vector3, Vector3, RotateMode, Vector3> Turns => new()
    {
        // start angles, end angles, mode, degrees turned about x, y, z in all
        { new(0, 10, 0), new(0, 350, 0), RotateMode.Shortest, new(0, 20, 0) },
        { new(0, 350, 0), new(0, 10, 0), RotateMode.Shortest, new(0, 20, 0) },
        { new(0, 90, 0), new(0, 300, 0), RotateMode.Shortest, new(0, 150, 0) },
        { new(0, 10, 0), new(20, 350, 340), RotateMode.Shortest, new(20, 20, 20) },
        { new(0, 10, 0), new(0, 350, 0), RotateMode.Full, new(0, 340, 0) },
    };

    /// <summary>
    /// The in-out rows sit on both sides of the middle, where the formula changes: 2 · 0.45² =
    /// 0.405 before it, and 1 - 2 · 0.45² = 0.595 at 0.55 after it. The last two rows lie outside 0
    /// to 1 and must hold the end values.
    /// </summary>
    public static TheoryData<Ease, float, float> EaseValues => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.45f, 0.405f },
        { Ease.InOutQuad, 0.55f, 0.595f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.OutQuad, 0.25f, 0.4375f },
        { Ease.OutCubic, 0.5f, 0.875f },
        // Past the end at 0.5 by a little under 9 %: 1 + 0.25 · (−2.70158 / 2 + 1.70158).
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.OutBack, 0f, 0f },
        { Ease.OutBack, 1f, 1f },
        { Ease.InOutQuad, -0.5f, 0f },
        { Ease.OutBack, 1.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(EaseValues))]
    public void Each_ease_maps_progress_to_its_share_of_the_way_and_holds_0_and_1_outside(Ease ease, float progress, float share) =>
        Assert.Equal(share, Eases.Evaluate(ease, progress), 5);

    /// <summary>Guards rotation tweens that take the long way round (wrapping angles to [0, 360) before mixing).</summary>
    [Theory]
    [MemberData(nameof(Turns))]
    public void Rotation_turns_the_short_way_unless_told_otherwise(Vector3 start, Vector3 end, RotateMode mode, Vector3 turned)
    {
        var t = new GameObject("Spinner").transform;
        t.eulerAngles = start;
        t.TweenRotate(end, 1f, mode).SetEase(Ease.Linear);
        var previous = t.eulerAngles;
        var total = Vector3.Zero;
        // Sums the turning frame by frame, since the final pose is the same whichever way round it
        // went. A frame must turn less than 180° for DeltaAngle to see its direction; the largest
        // here is 340 / 20 = 17°.
        for (int i = 0; i < 20; i++)
        {
            Step(0.05f);
            var now = t.eulerAngles;
            total += new Vector3(
                MathF.Abs(Mathx.DeltaAngle(previous.X, now.X)),
                MathF.Abs(Mathx.DeltaAngle(previous.Y, now.Y)),
                MathF.Abs(Mathx.DeltaAngle(previous.Z, now.Z)));
            previous = now;
        }
        Near(turned, total, 0.05f);
        // Compares rotations rather than angles, and accepts a dot product near -1 because q and
        // -q are the same turn.
        Assert.True(Quaternion.Dot(Euler.ToQuaternion(end), t.rotation) is > 0.99999f or < -0.99999f);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(3, 1f)]
    [InlineData(5, 0.5f)]
    public void Punch_shakes_around_the_start_and_returns_exactly_to_it(int vibrato, float elasticity)
    {
        var t = new GameObject("Boat").transform;
        t.position = new Vector3(1, 2, 3);
        t.localScale = new Vector3(2, 2, 2);
        // Two punches run on one transform at once, and each must leave the other's property
        // alone. The position one is linear while the scale one keeps the default ease.
        t.TweenPunchPosition(new Vector3(0, 0.35f, 0), 1f, vibrato, elasticity).SetEase(Ease.Linear);
        t.TweenPunchScale(new Vector3(1, 1, 1), 1f, vibrato, elasticity);
        float highest = 0f, lowest = 0f;
        // Thirty-two frames of 1/32 make exactly the one second of the punch, and are fine enough
        // to catch a peak of at least 0.3 out of 0.35.
        for (int i = 0; i < 32; i++)
        {
            Step(1f / 32);
            float offset = t.position.Y - 2f;
            highest = MathF.Max(highest, offset);
            lowest = MathF.Min(lowest, offset);
            Assert.Equal(1f, t.position.X);
        }
        // Exact equality on purpose: any leftover, however small, would add up over repeated
        // punches.
        Assert.Equal(new Vector3(1, 2, 3), t.position);
        Assert.Equal(new Vector3(2, 2, 2), t.localScale);
        Assert.InRange(highest, 0.3f, 0.35f);
        // Swings back below the start reach at most elasticity times the punch.
        Assert.InRange(-lowest, 0f, 0.35f * elasticity + 1e-6f);
    }

    [Fact]
    public void A_punch_without_vibrato_swells_once_by_the_amount_at_its_middle()
    {
        // Without vibrato the offset follows half a sine wave: sin(π / 4) of 1.2 at a quarter, and
        // the full 1.2 at half, giving 1 + 1.2 = 2.2.
        var t = new GameObject("Panel").transform;
        t.TweenPunchScale(new Vector3(1.2f, 1.2f, 1.2f), 1f, 0, 0f).SetEase(Ease.Linear);
        Step(0.25f);
        Near(new Vector3(1 + 1.2f * MathF.Sin(MathF.PI / 4)), t.localScale);
        Step(0.25f);
        Near(new Vector3(2.2f), t.localScale);
    }

    /// <summary>Guards a delayed tween that reads its start when made instead of when its delay runs out.</summary>
    [Fact]
    public void A_delayed_tween_starts_from_where_the_object_is_when_the_delay_ends()
    {
        var t = new GameObject("Block").transform;
        t.TweenMoveX(10, 1f).SetDelay(0.5f);
        Step(0.25f);
        t.position = new Vector3(4, 0, 0);
        Step(0.25f); // the delay ends in this frame: the tween starts here, from 4
        Assert.Equal(4f, t.position.X);
        // Written after the start was taken, so it must not count: the tween goes on from 4, and
        // half its time later stands at 4 + 6 · 0.75 = 8.5.
        t.position = new Vector3(5, 0, 0);
        Step(0.25f);
        Step(0.25f);
        Assert.Equal(4f + 6f * 0.75f, t.position.X, 3);
    }

    [Fact]
    public void From_mode_applies_the_given_start_at_once_and_returns_to_the_current_value()
    {
        // An island tile popping in: it sits at the given start through its delay, then returns to its authored pose.
        var t = new GameObject("Tile").transform;
        t.position = new Vector3(2, 3, 4);
        t.localScale = new Vector3(2, 1, 2);
        t.localEulerAngles = new Vector3(0, 30, 0);
        // From makes the argument the start and the object's present value the end, so the pose
        // set above has to be in place before these calls.
        t.TweenScale(Vector3.Zero, 1f).From().SetDelay(0.5f);
        t.TweenMoveY(3 - 5, 1f).From().SetDelay(0.5f);
        t.TweenLocalRotate(new Vector3(0, 90, 0), 1f).From().SetDelay(0.5f);
        // Checked before any Step, so the given start must have been written by the call itself
        // and not by the first frame.
        Assert.Equal(Vector3.Zero, t.localScale);
        Assert.Equal(new Vector3(2, -2, 4), t.position);
        Near(new Vector3(0, 90, 0), t.localEulerAngles, 1e-2f);
        Step(0.25f);
        Step(0.25f);
        Assert.Equal(Vector3.Zero, t.localScale);
        // The delay is used up exactly, so these two frames are half of the tween. The y angle
        // runs from 90 back to 30: 90 - 60 · 0.75 = 45.
        Step(0.25f);
        Step(0.25f);
        Near(new Vector3(1.5f, 0.75f, 1.5f), t.localScale);
        Near(new Vector3(2, -2 + 5 * 0.75f, 4), t.position);
        Near(new Vector3(0, 90 - 60 * 0.75f, 0), t.localEulerAngles, 1e-2f);
        // Goes a quarter second past the end, so the exact values below also show that nothing
        // moves after landing.
        for (int i = 0; i < 3; i++) Step(0.25f);
        Assert.Equal(new Vector3(2, 1, 2), t.localScale);
        Assert.Equal(new Vector3(2, 3, 4), t.position);
    }

    [Fact]
    public void A_zero_length_tween_after_a_delay_jumps_when_the_delay_ends()
    {
        var t = new GameObject("Boat").transform;
        t.position = new Vector3(0, 0, -10);
        t.TweenMoveZ(0, 0f).SetDelay(0.5f);
        // Still inside the delay at 0.3 s; the next frame reaches 0.6 s and passes it. With no
        // duration to divide by, the value must go straight to its end.
        Step(0.3f);
        Assert.Equal(-10f, t.position.Z);
        Step(0.3f);
        Assert.Equal(0f, t.position.Z);
    }

    [Fact]
    public void A_resource_flight_chains_moves_and_its_spin_ends_quietly_with_the_destroyed_copy()
    {
        var copy = new GameObject("Log").transform;
        var mid = new Vector3(0, 2, 0);
        var end = new Vector3(4, 0, 0);
        bool arrived = false;
        copy.TweenMove(mid, 0.5f).OnComplete(() =>
            copy.TweenMove(end, 0.5f).OnComplete(() => { arrived = true; EngineObject.Destroy(copy.gameObject); }));
        // Lasts 2 s, longer than the 33 frames stepped here, so it can only have ended because its
        // target was destroyed.
        var spin = copy.TweenRotate(new Vector3(30, 200, 10), 2f);

        // The second leg starts counting in the frame after the first one ends.
        for (int i = 0; i < 16; i++) Step(1f / 32);
        Assert.Equal(mid, copy.position);
        // Fifteen frames are 15/32 s, one short of the half second. Had the second leg counted the
        // frame it was made in, it would arrive here already.
        for (int i = 0; i < 15; i++) Step(1f / 32);
        Assert.False(arrived);
        Step(1f / 32);
        Assert.True(arrived);
        Assert.Equal(end, copy.position);
        Assert.True(copy.destroyed);
        // One more frame lets the spin find its target gone and leave the running tweens.
        Step(1f / 32);
        Assert.False(spin.isRunning);
        Assert.Equal(0, runtime.tweens.count);
    }

    /// <summary>Guards a tween that counts the frame it was started in, running ahead of delayed calls and routines.</summary>
    [Fact]
    public void A_tween_started_inside_a_frame_counts_time_from_the_next_frame()
    {
        // Start runs during the first Step, so that frame must show no movement; the second gives
        // a quarter of the way in time, 4 · 0.4375 = 1.75.
        var starter = new GameObject("Starter").AddComponent<Starter>();
        Step(0.25f);
        Assert.Equal(0f, starter.transform.position.X);
        Step(0.25f);
        Assert.Equal(4f * 0.4375f, starter.transform.position.X, 4);
    }

    private sealed class Starter : Behaviour
    {
        protected override void Start() => transform.TweenMoveX(4, 1f);
    }

    [Fact]
    public void A_tween_keeps_running_while_its_object_is_inactive()
    {
        var t = new GameObject("Panel").transform;
        t.TweenScale(Vector3.Zero, 0.5f);
        t.gameObject.SetActive(false);
        Step(0.25f);
        Step(0.25f);
        Assert.Equal(Vector3.Zero, t.localScale);
    }

    /// <summary>
    /// Guards recycled tweens moving differently from new ones, or still allocating: a swing grows its tool with a new
    /// tween every physics step and shrinks it with another.
    /// </summary>
    [Fact]
    public void Recyclable_tweens_started_every_step_move_as_new_ones_do_and_allocate_nothing()
    {
        // The control: it gets the same scale tweens without the recyclable mark, so a difference
        // between the two comes from reuse.
        var fresh = new GameObject("Fresh").transform;
        var recycled = new GameObject("Recycled").transform;
        fresh.localScale = recycled.localScale = new Vector3(0.5f);
        void Tween(Vector3 to, float duration)
        {
            fresh.TweenScale(to, duration);
            recycled.TweenScale(to, duration).SetRecyclable();
        }
        // Grow every step, shrink for a few, grow again, leave both alone, then shrink once along one axis.
        for (int step = 0; step < 60; step++)
        {
            // A shrink lasts 25 steps and a grow five, so the shrinks begun by step 13 outlast the
            // grows begun up to step 19, and the scale ends at zero.
            if (step is < 10 or (>= 14 and < 20)) Tween(Vector3.One, 0.1f);
            else if (step is < 14) Tween(Vector3.Zero, 0.5f);
            else if (step == 40) recycled.TweenMoveY(2f, 0.2f).SetRecyclable();
            Step(0.02f);
            // Needs no tolerance, as both objects go through the same arithmetic with the same
            // frame lengths.
            Assert.True(fresh.localScale == recycled.localScale, $"step {step}: {fresh.localScale} and {recycled.localScale}");
        }
        Assert.Equal(Vector3.Zero, recycled.localScale);
        Assert.Equal(2f, recycled.position.Y, 4);

        // Read only after the steps above, which leave ended tweens to reuse. The loop below must
        // stay free of allocations of its own, such as formatted messages, and must not use the
        // helper, whose fresh tweens are not recycled.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step < 30; step++)
        {
            recycled.TweenScale(step % 10 < 5 ? Vector3.One : Vector3.Zero, 0.1f).SetRecyclable();
            Step(0.02f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
