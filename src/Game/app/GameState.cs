namespace Islewood.Game.App;

/// <summary>The game's states, as numbered; nothing reads or stores one yet.</summary>
public enum GameState
{
    Start = 0,
    Play = 1,
    GameOver = 2,
    Quit = 3,
}
