/*
 * Supplies the states that GameMasterStateManager holds one of each; the manager comes in as an
 * argument, so the states keep no fields, and only entering the start state has an effect, a log
 * line.
 */
using Islewood.Engine.Diagnostics;

namespace Islewood.Game.App;

/// <summary>A state of the game master's state machine: entered once, then updated.</summary>
public abstract class GameMasterBaseState
{
    /// <summary>
    /// The manager sets currentState before calling this. Assigning that field runs nothing by
    /// itself, so a switch must also call the new state's EnterState.
    /// </summary>
    public abstract void EnterState(GameMasterStateManager gameMaster);

    public abstract void UpdateState(GameMasterStateManager gameMaster);
}

/// <summary>The state a scene starts in: it says so in the log.</summary>
public class GameMasterStartState : GameMasterBaseState
{
    public override void EnterState(GameMasterStateManager gameMaster) => Log.Info("Hello Game state START!");

    public override void UpdateState(GameMasterStateManager gameMaster) { }
}

public class GameMasterPlayState : GameMasterBaseState
{
    public override void EnterState(GameMasterStateManager gameMaster) { }

    public override void UpdateState(GameMasterStateManager gameMaster) { }
}

public class GameMasterPauseState : GameMasterBaseState
{
    public override void EnterState(GameMasterStateManager gameMaster) { }

    public override void UpdateState(GameMasterStateManager gameMaster) { }
}

public class GameMasterGameOverState : GameMasterBaseState
{
    public override void EnterState(GameMasterStateManager gameMaster) { }

    public override void UpdateState(GameMasterStateManager gameMaster) { }
}

/// <summary>
/// Entering this state does not close the game, as both methods are empty.
/// </summary>
public class GameMasterQuitState : GameMasterBaseState
{
    public override void EnterState(GameMasterStateManager gameMaster) { }

    public override void UpdateState(GameMasterStateManager gameMaster) { }
}
