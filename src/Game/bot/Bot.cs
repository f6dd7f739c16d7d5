using Islewood.Engine.Diagnostics;
using Islewood.Engine.Input;

namespace Islewood.Game.Bot;

/// <summary>
/// A player made of code for --bot: before every frame it looks at the world, picks its next step from its plan and
/// works the game's own input with it — the stick's axes and pointer clicks at screen points, as a script's lines do.
/// It changes nothing in the world itself. It is finished a few seconds after the hat is on, once the ending's card has been up long enough to read.
/// </summary>
public sealed class Bot : IDisposable
{
    /// <summary>How long the ending's card is up before the bot is finished: long enough to be read in the window.</summary>
    public const double CardSeen = 4.0;

    /// <summary>How long after the hat the bot lets the game run on, so the scene saves and its ending's card is seen.</summary>
    public const double LingerAfterHat = Tools.HatEnding.CardAfterHat + CardSeen;

    private readonly BotPlan _plan = new();
    private readonly BotWalker _walker = new();
    private readonly BotProgress _progress;
    private BotStep? _step;
    private double _stepStarted;
    private string? _scene;
    private double? _hatAt;
    private Vector2? _pointer;

    /// <summary>A bot whose progress lines go to <paramref name="output"/>; each step it takes goes to the log's debug lines.</summary>
    public Bot(TextWriter output) => _progress = new BotProgress(output);

    public bool finished => _hatAt is { } at && Runtime.Current.clock.time - at >= LingerAfterHat;

    /// <summary>Sets this frame's input from what the world shows.</summary>
    public void BeforeFrame(Runtime runtime)
    {
        _progress.Watch();
        var state = Input.state;
        double now = runtime.clock.time;
        var scene = runtime.scenes.activeScene?.name ?? "";
        if (scene != _scene) (_scene, _step) = (scene, null);
        var hands = Act(scene, now);
        state.scriptedAxes = hands.stick;
        // A click lets go where it pressed: in the window the mouse's own place would otherwise come back between.
        _pointer = hands.pointer ?? _pointer;
        state.SetPointer(_pointer ?? state.pointerPosition, hands.pointer is not null);
    }

    private BotHands Act(string scene, double now)
    {
        if (BotSight.player is not { } player) return new BotHands(Vector2.Zero);
        if (player.isHatEquipped) _hatAt ??= now;
        for (int tries = 0; tries < 3; tries++)
        {
            if (_step is not null && now - _stepStarted > _step.patience)
            {
                Log.Debug($"bot gives up: {_step}");
                _plan.Shun(_step.key, now);
                _step = null;
            }
            if (_step?.Act(player, _walker, now) is { } hands) return hands;
            _step = _plan.Next(player, scene, now);
            _stepStarted = now;
            Log.Debug($"bot {Math.Round(now, 2)} s: {_step}");
        }
        return new BotHands(Vector2.Zero);
    }

    public void Dispose() => _progress.Dispose();
}
