using System.Numerics;
using Islewood.Engine.Maths;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Tweening;

/// <summary>Which placement value of a transform a tween drives; the angles are Euler angles in degrees, in the game's z-x-y convention.</summary>
public enum TransformChannel { Position, LocalPosition, LocalScale, EulerAngles, LocalEulerAngles }

/// <summary>The axes a tween writes; the others keep whatever the transform has.</summary>
[Flags]
public enum Axes { X = 1, Y = 2, Z = 4, All = X | Y | Z }

/// <summary>How a rotation tween turns from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each angle turns the short way, never more than 180 degrees (the default).</summary>
    Shortest,
    /// <summary>Each angle turns by the plain difference of the angles, so 0 to 720 spins twice.</summary>
    Full,
}

/// <summary>
/// Moves, scales or turns a transform toward a vector, on all axes or only some; the kind of tween the world
/// recycles, so each one, new or reused, is set up by <see cref="Renew"/>. Angles turn as their <see cref="RotateMode"/> says.
/// </summary>
internal sealed class VectorTween() : ValueTween<Vector3>(null, default, 0f)
{
    private Transform _transform = null!;
    private TransformChannel _channel;
    private Axes _axes;
    private RotateMode _turn;

    public void Renew(Transform transform, TransformChannel channel, Axes axes, Vector3 to, float duration, RotateMode turn)
    {
        Renew(transform, to, duration);
        _transform = transform;
        _channel = channel;
        _axes = axes;
        _turn = turn;
    }

    protected override Vector3 Read() => Channels.Read(_transform, _channel);

    protected override void Write(Vector3 value)
    {
        if (_axes != Axes.All)
        {
            var current = Read();
            value = new Vector3(
                (_axes & Axes.X) != 0 ? value.X : current.X,
                (_axes & Axes.Y) != 0 ? value.Y : current.Y,
                (_axes & Axes.Z) != 0 ? value.Z : current.Z);
        }
        Channels.Write(_transform, _channel, value);
    }

    protected override Vector3 Mix(Vector3 from, Vector3 to, float t)
    {
        bool shortest = _turn == RotateMode.Shortest && _channel is TransformChannel.EulerAngles or TransformChannel.LocalEulerAngles;
        var change = shortest
            ? new Vector3(Mathx.DeltaAngle(from.X, to.X), Mathx.DeltaAngle(from.Y, to.Y), Mathx.DeltaAngle(from.Z, to.Z))
            : to - from;
        return from + change * t;
    }
}

/// <summary>
/// Shakes a transform's position or scale around its start and returns exactly to it. The offset is
/// <c>amount</c> times a wave of max(1, 2 × vibrato) half-swings whose heights fall evenly from 1 toward 0;
/// swings against <c>amount</c> are scaled by <c>elasticity</c> (0: it only swells out and back).
/// </summary>
internal sealed class PunchTween(Transform transform, TransformChannel channel, Vector3 amount, float duration, int vibrato, float elasticity)
    : Tween(transform, duration)
{
    private Vector3 _origin;

    protected override void Begin() => _origin = Channels.Read(transform, channel);

    protected override void Apply(float t) =>
        Channels.Write(transform, channel, t >= 1f ? _origin : _origin + amount * Wave(t, vibrato, elasticity));

    internal static float Wave(float t, int vibrato, float elasticity)
    {
        int halfSwings = Math.Max(1, 2 * vibrato);
        float phase = t * halfSwings;
        int swing = Math.Min((int)phase, halfSwings - 1);
        float height = (float)(halfSwings - swing) / halfSwings;
        float offset = MathF.Sin(MathF.PI * phase) * height;
        return swing % 2 == 1 ? offset * Math.Clamp(elasticity, 0f, 1f) : offset;
    }
}

internal static class Channels
{
    internal static Vector3 Read(Transform t, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => t.position,
        TransformChannel.LocalPosition => t.localPosition,
        TransformChannel.EulerAngles => t.eulerAngles,
        TransformChannel.LocalEulerAngles => t.localEulerAngles,
        _ => t.localScale,
    };

    internal static void Write(Transform t, TransformChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position: t.position = value; break;
            case TransformChannel.LocalPosition: t.localPosition = value; break;
            case TransformChannel.EulerAngles: t.eulerAngles = value; break;
            case TransformChannel.LocalEulerAngles: t.localEulerAngles = value; break;
            default: t.localScale = value; break;
        }
    }
}

/// <summary>
/// Tweens started on a transform, e.g. <c>transform.TweenMove(target, 0.5f).SetDelay(0.2f).OnComplete(Land)</c>.
/// Each starts at once in the running world's <see cref="TweenSystem"/> and ends with the transform.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static ValueTween<Vector3> TweenMove(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TransformChannel.Position, Axes.All, to, duration);

    /// <summary>Moves the world position along x only.</summary>
    public static ValueTween<Vector3> TweenMoveX(this Transform transform, float to, float duration) =>
        Vector(transform, TransformChannel.Position, Axes.X, new Vector3(to, 0f, 0f), duration);

    /// <summary>Moves the world height (y) only.</summary>
    public static ValueTween<Vector3> TweenMoveY(this Transform transform, float to, float duration) =>
        Vector(transform, TransformChannel.Position, Axes.Y, new Vector3(0f, to, 0f), duration);

    /// <summary>Moves the world position along z only.</summary>
    public static ValueTween<Vector3> TweenMoveZ(this Transform transform, float to, float duration) =>
        Vector(transform, TransformChannel.Position, Axes.Z, new Vector3(0f, 0f, to), duration);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static ValueTween<Vector3> TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TransformChannel.LocalPosition, Axes.All, to, duration);

    /// <summary>Grows or shrinks the local scale to <paramref name="to"/>.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TransformChannel.LocalScale, Axes.All, to, duration);

    /// <summary>Turns the world rotation to Euler angles in degrees; by default each angle the short way.</summary>
    public static ValueTween<Vector3> TweenRotate(this Transform transform, Vector3 toDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Vector(transform, TransformChannel.EulerAngles, Axes.All, toDegrees, duration, mode);

    /// <summary>Turns the local rotation to Euler angles in degrees; by default each angle the short way.</summary>
    public static ValueTween<Vector3> TweenLocalRotate(this Transform transform, Vector3 toDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Vector(transform, TransformChannel.LocalEulerAngles, Axes.All, toDegrees, duration, mode);

    /// <summary>Shakes the world position by up to <paramref name="amount"/> and brings it back (see <see cref="PunchTween"/>).</summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 amount, float duration, int vibrato = 5, float elasticity = 1f) =>
        Start(new PunchTween(transform, TransformChannel.Position, amount, duration, vibrato, elasticity));

    /// <summary>Swells the local scale by up to <paramref name="amount"/> and brings it back.</summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 amount, float duration, int vibrato = 5, float elasticity = 1f) =>
        Start(new PunchTween(transform, TransformChannel.LocalScale, amount, duration, vibrato, elasticity));

    /// <summary>Stops every tween of this transform; with <paramref name="complete"/> each first jumps to its end.</summary>
    public static void KillTweens(this Transform transform, bool complete = false) => Core.Runtime.Current.tweens.Kill(transform, complete);

    private static T Start<T>(T tween) where T : Tween => Core.Runtime.Current.tweens.Start(tween);

    private static ValueTween<Vector3> Vector(Transform transform, TransformChannel channel, Axes axes, Vector3 to, float duration,
        RotateMode turn = RotateMode.Shortest) =>
        Core.Runtime.Current.tweens.StartVector(transform, channel, axes, to, duration, turn);
}
