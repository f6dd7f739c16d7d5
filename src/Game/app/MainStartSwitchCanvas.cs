using Islewood.Game.Map;

namespace Islewood.Game.App;

/// <summary>
/// The start screen's switch without a HUD, for a start control of the scene to call. The scenes whose islands come
/// from map data hold one: when the scene is made, it builds their default map.
/// </summary>
public class MainStartSwitchCanvas : StartScreenSwitch
{
    /// <summary>The scene's map controller, whose default map is built when the scene is made.</summary>
    public MapController? map;

    protected override void Awake()
    {
        map?.GenerateDefaultMap();
        base.Awake();
    }
}
