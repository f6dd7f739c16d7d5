using Islewood.Engine.Animation;

namespace Islewood.Game.Content;

/// <summary>The small animations around the tools: the chest's lid, the "Level Up!" line and an upgrade panel's missing-resources pulse.</summary>
public static class ToolAnimations
{
    /// <summary>How long the chest's lid takes to swing open.</summary>
    public const float LidOpening = 0.6f;

    /// <summary>How long the "Level Up!" line stays up.</summary>
    public const float LineShown = 1.6f;

    private static AnimatorController? _chest;
    private static AnimatorController? _line;
    private static AnimatorController? _missing;

    /// <summary>The chest: shut, and on "Open" its lid (the child "Lid") swings back and stays up.</summary>
    public static AnimatorController Chest => _chest ??= BuildChest();

    /// <summary>The line above the character: hidden (its child "Label" at scale 0); "showText" pops it up, holds it and shrinks it away.</summary>
    public static AnimatorController LevelUpLine => _line ??= BuildLine();

    /// <summary>An upgrade panel's slot row (the animator's own object): still; "missingRes" pulses it twice.</summary>
    public static AnimatorController MissingResources => _missing ??= BuildMissing();

    private static AnimatorController BuildChest()
    {
        var c = new AnimatorController("Chest").AddBool("Open");
        var shut = c.AddState("Shut", new AnimationClip("Shut", 1f, loop: true).AddTrack("Lid", ClipProperty.LocalEulerAngles, (0f, Vector3.Zero)));
        var open = c.AddState("Open", new AnimationClip("Open", LidOpening)
            .AddTrack("Lid", ClipProperty.LocalEulerAngles, (0f, Vector3.Zero), (LidOpening * 0.7f, new Vector3(-118f, 0f, 0f)), (LidOpening, new Vector3(-108f, 0f, 0f))));
        c.defaultState = shut;
        shut.AddTransition(open).WhenBool("Open", true);
        return c;
    }

    private static AnimatorController BuildLine()
    {
        var c = new AnimatorController("LevelUpLine").AddTrigger("showText");
        var hidden = c.AddState("Hidden", new AnimationClip("Hidden", 1f, loop: true).AddTrack("Label", ClipProperty.LocalScale, (0f, Vector3.Zero)));
        var show = c.AddState("Show", new AnimationClip("Show", LineShown)
            .AddTrack("Label", ClipProperty.LocalScale,
                (0f, Vector3.Zero), (0.15f, new Vector3(1.25f)), (0.3f, Vector3.One), (LineShown - 0.25f, Vector3.One), (LineShown, Vector3.Zero)));
        c.defaultState = hidden;
        c.AddAnyStateTransition(show).WhenTriggered("showText");
        show.AddTransition(hidden).AfterClipEnds();
        return c;
    }

    private static AnimatorController BuildMissing()
    {
        var c = new AnimatorController("MissingResources").AddTrigger("missingRes");
        var still = c.AddState("Still", new AnimationClip("Still", 1f, loop: true).AddTrack("", ClipProperty.LocalScale, (0f, Vector3.One)));
        var pulse = c.AddState("Pulse", new AnimationClip("Pulse", 0.5f)
            .AddTrack("", ClipProperty.LocalScale,
                (0f, Vector3.One), (0.1f, new Vector3(1.14f)), (0.2f, new Vector3(0.96f)), (0.32f, new Vector3(1.08f)), (0.5f, Vector3.One)));
        c.defaultState = still;
        c.AddAnyStateTransition(pulse).WhenTriggered("missingRes");
        pulse.AddTransition(still).AfterClipEnds();
        return c;
    }
}
