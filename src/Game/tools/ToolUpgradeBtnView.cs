namespace Islewood.Game.Tools;

/// <summary>Marks an upgrade panel's upgrade button; the button itself is bound to the panel's upgrade request.</summary>
public class ToolUpgradeBtnView : Component;
