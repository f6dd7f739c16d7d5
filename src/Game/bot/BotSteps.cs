using Islewood.Engine.UI;
using Islewood.Game.Core;
using Islewood.Game.Player;
using Islewood.Game.Resources;

namespace Islewood.Game.Bot;

/// <summary>What the bot's hands do this frame: the stick, and the pointer held down at a screen point or not.</summary>
public record struct BotHands(Vector2 stick, Vector2? pointer = null);

/// <summary>One thing the bot is doing, done a frame at a time until it is finished or has taken too long.</summary>
public abstract class BotStep(string what, double patience)
{
    public string what { get; } = what;

    /// <summary>How long the step may take before the bot gives up on it and thinks again.</summary>
    public double patience { get; } = patience;

    /// <summary>The station or source the step is about, which the plan leaves alone for a while when the step is given up.</summary>
    public object? about { get; init; }

    /// <summary>What the plan leaves alone for a while when the step is given up: its station or source, else the step itself by what it does.</summary>
    public object key => about ?? what;

    /// <summary>This frame's hands, or null once the step is finished.</summary>
    public abstract BotHands? Act(PlayerStats player, BotWalker walker, double now);

    public override string ToString() => what;
}

/// <summary>
/// Walks to <paramref name="target"/> and stays there (stick let go within <paramref name="stopWithin"/>, else pushing
/// on in) until <paramref name="done"/>. One that <paramref name="holds"/> keeps a light push toward the target once
/// there instead of letting go, so a party standing by a node does not take the player off to gather it.
/// </summary>
public sealed class WalkStep(string what, Func<Vector3> target, float stopWithin, Func<bool> done, double patience = 60, bool holds = false)
    : BotStep(what, patience)
{
    /// <summary>How far the held stick leans: enough to count as input, too little to carry the player far.</summary>
    private const float Lean = 0.2f;

    public override BotHands? Act(PlayerStats player, BotWalker walker, double now)
    {
        if (done()) return null;
        var here = player.transform.position;
        var to = target();
        var toward = BotSight.Flat(to - here);
        if (toward.Length() > stopWithin) return new BotHands(walker.Toward(here, to, now));
        if (!holds) return new BotHands(Vector2.Zero);
        return new BotHands(toward.Length() > 0.05f ? Vector2.Normalize(toward) * Lean : new Vector2(Lean, 0f));
    }
}

/// <summary>A click: the pointer goes down on a button's middle, and up again there the next frame.</summary>
public sealed class ClickStep(string what, Button button) : BotStep(what, 1)
{
    private int _frame;

    public override BotHands? Act(PlayerStats player, BotWalker walker, double now)
    {
        if (!button.IsAlive() || !button.isActiveAndEnabled) return null;
        var middle = button.GetComponent<RectTransform>()!.screenRect.center;
        return _frame++ switch
        {
            0 => new BotHands(Vector2.Zero, middle),
            1 => new BotHands(Vector2.Zero, null),
            _ => null,
        };
    }
}

/// <summary>Stands still until <paramref name="done"/> (or the patience runs out).</summary>
public sealed class WaitStep(string what, Func<bool> done, double patience) : BotStep(what, patience)
{
    public override BotHands? Act(PlayerStats player, BotWalker walker, double now) => done() ? null : new BotHands(Vector2.Zero);
}

/// <summary>
/// The party's way of gathering: walk up to a node, let go of the stick and leave it to the party until the node is
/// worked out. A party that stops bringing anything in for a while is left: the bot moves off and thinks again.
/// </summary>
public sealed class PartyGatherStep(string what, ResourceNode node) : BotStep(what, 60)
{
    /// <summary>Within this of the node the stick is let go; the party walks the rest.</summary>
    private const float LetGoWithin = PlayerController.ApproachReach - 0.5f;

    private const double StallAfter = 8;

    private bool _letGo;
    private int _gathered = -1;
    private double _gatheredAt;

    public override BotHands? Act(PlayerStats player, BotWalker walker, double now)
    {
        if (!node.IsAlive() || node.isDepleted) return _letGo && Busy() ? new BotHands(Vector2.Zero) : null;
        var here = player.transform.position;
        if (!_letGo)
        {
            if (BotSight.Flat(node.transform.position - here).Length() > LetGoWithin) return new BotHands(walker.Toward(here, node.transform.position, now));
            (_letGo, _gatheredAt) = (true, now);
        }
        int gathered = player.Wood + player.Stone + player.Ore;
        if (gathered != _gathered) (_gathered, _gatheredAt) = (gathered, now);
        return now - _gatheredAt > StallAfter ? null : new BotHands(Vector2.Zero);
    }

    private static bool Busy() => BotSight.controller?.state is PlayerController.State.MovingToResourceNode
        or PlayerController.State.GatheringResources or PlayerController.State.StopGathering;
}
