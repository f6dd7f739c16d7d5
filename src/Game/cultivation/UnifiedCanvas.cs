namespace Islewood.Game.Cultivation;

/// <summary>Marks the screen canvas that holds every area's floating panel, so area views can find it.</summary>
public class UnifiedCanvas : Behaviour;
