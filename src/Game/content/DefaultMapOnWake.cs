using Islewood.Game.Map;

namespace Islewood.Game.Content;

/// <summary>
/// Builds the islands of a scene without a start screen (in a play scene its map switch does this) from the map root's
/// default map when the scene wakes, the moment its objects come to life (a scene builder's own objects sleep until it
/// returns), then lets the scene finish what the map does not carry. Made right after the map root, so the islands
/// stand before anything made later wakes.
/// </summary>
public class DefaultMapOnWake : Behaviour
{
    public MapController? map;

    /// <summary>What the scene adds to the built map, such as an area's wish for a companion.</summary>
    public Action<MapController>? then;

    protected override void Awake()
    {
        if (map is null) return;
        map.GenerateDefaultMap();
        then?.Invoke(map);
    }

    /// <summary>The map root <paramref name="mapName"/> with its default map from the assets, built when the scene wakes.</summary>
    public static MapController Add(string mapName, Action<MapController>? then = null)
    {
        var map = GameTemplates.MapRoot(mapName, TextAsset.Load(GameTemplates.DefaultMapPath(mapName)));
        var builder = new GameObject(mapName + " Builder").AddComponent<DefaultMapOnWake>();
        (builder.map, builder.then) = (map, then);
        return map;
    }
}
