namespace Islewood.Game.App;

/// <summary>
/// The start screen's switch without a HUD, for a start control of the scene to call. The scenes whose islands come
/// from map data hold one: it is where their map is built when the scene is made.
/// </summary>
public class MainStartSwitchCanvas : StartScreenSwitch;
