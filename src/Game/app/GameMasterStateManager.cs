namespace Islewood.Game.App;

/// <summary>Holds one of each game master state and enters the start state before the first frame; no other state is entered.</summary>
public class GameMasterStateManager : Behaviour
{
    public GameMasterBaseState? currentState;
    public GameMasterStartState startState = new();
    public GameMasterPlayState playState = new();
    public GameMasterPauseState pauseState = new();
    public GameMasterGameOverState gameOverState = new();
    public GameMasterQuitState quitState = new();

    protected override void Start()
    {
        currentState = startState;
        currentState.EnterState(this);
    }
}
