namespace Islewood.Game.App;

/// <summary>Held by scenes; it has no fields and does nothing before its first frame or in any frame.</summary>
public class CameraController : Behaviour;
