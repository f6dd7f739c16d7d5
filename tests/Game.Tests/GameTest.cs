using Islewood.Engine.Input;
using Islewood.Engine.Scenes;
using Islewood.Engine.Testing;

// Game tests share the running world, the store and the game events: they take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Islewood.Game.Tests;

/// <summary>
/// The base of every game test: a fresh world of its own, stepped one physics step (0.02 s) at a time. A test that
/// travels between scenes passes the build list it needs (the game's own: <c>GameScenes.Register</c>).
/// </summary>
public abstract class GameTest(Action<SceneManager>? scenes = null) : WorldTest(scenes: scenes)
{
    protected override float defaultStep => 0.02f;

    /// <summary>Holds <paramref name="key"/> down for one step and lets it go the next, as a player taps it.</summary>
    protected void Press(KeyCode key)
    {
        Input.state.SetKey(key, true);
        Step();
        Input.state.SetKey(key, false);
        Step();
    }

    /// <summary>Taps <paramref name="key"/> and lets a step pass with it up, so that a next tap of it is a new press.</summary>
    protected void Tap(KeyCode key)
    {
        Press(key);
        Step();
    }

    /// <summary>Starts play from a play scene's start screen with Return, as a player at the keyboard does.</summary>
    protected void PressStart() => Press(KeyCode.Return);
}
