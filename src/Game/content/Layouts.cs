namespace Islewood.Game.Content;

/// <summary>Where the panda's parts go: the body on the panda's root, the rest on the body (the hat on the head), so it stands on y = 0 about 1.65 tall.</summary>
public static class PandaLayout
{
    /// <summary>The body's pivot (its bottom centre) on the panda's root.</summary>
    public static readonly Vector3 body = new(0f, 0.27f, 0f);

    /// <summary>The head's pivot (its neck) on the body.</summary>
    public static readonly Vector3 head = new(0f, 0.76f, 0.02f);

    /// <summary>The hat's pivot (its bottom centre) on the head.</summary>
    public static readonly Vector3 hat = new(0f, 0.52f, -0.02f);

    /// <summary>The left shoulder (−x) on the body.</summary>
    public static readonly Vector3 leftArm = new(-0.38f, 0.62f, 0.04f);

    /// <summary>Where the hand is on an arm (from its shoulder pivot): the tools hang here.</summary>
    public static readonly Vector3 hand = new(0f, -0.42f, 0.04f);

    /// <summary>The right shoulder (+x) on the body.</summary>
    public static readonly Vector3 rightArm = new(0.38f, 0.62f, 0.04f);

    /// <summary>The left hip (−x) on the body.</summary>
    public static readonly Vector3 leftLeg = new(-0.2f, 0.15f, 0f);

    /// <summary>The right hip (+x) on the body.</summary>
    public static readonly Vector3 rightLeg = new(0.2f, 0.15f, 0f);
}

/// <summary>Where a four-legged companion's parts go: the body on the companion's root, head and legs on the body.</summary>
/// <param name="body">The body's pivot (its bottom centre) on the companion's root.</param>
/// <param name="head">The head's pivot (its neck) on the body.</param>
/// <param name="legs">The hips on the body: front left, front right, back left, back right (left is −x).</param>
public sealed record CompanionLayout(Vector3 body, Vector3 head, IReadOnlyList<Vector3> legs)
{
    /// <summary>The rabbit, about 0.75 tall to the top of its head and 0.95 to its ear tips.</summary>
    public static CompanionLayout rabbit { get; } = new(new(0f, 0.12f, 0f), new(0f, 0.3f, 0.2f),
        [new(-0.12f, 0.1f, 0.14f), new(0.12f, 0.1f, 0.14f), new(-0.13f, 0.1f, -0.14f), new(0.13f, 0.1f, -0.14f)]);

    /// <summary>The sheep, about 0.85 tall.</summary>
    public static CompanionLayout sheep { get; } = new(new(0f, 0.22f, 0f), new(0f, 0.3f, 0.38f),
        [new(-0.15f, 0.08f, 0.2f), new(0.15f, 0.08f, 0.2f), new(-0.15f, 0.08f, -0.2f), new(0.15f, 0.08f, -0.2f)]);
}
