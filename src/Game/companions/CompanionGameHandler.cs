namespace Islewood.Game.Companions;

/// <summary>Marks the object that holds a play scene's companion placement; it has no behaviour of its own.</summary>
public class CompanionGameHandler : Behaviour;
