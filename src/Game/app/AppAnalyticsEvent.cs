namespace Islewood.Game.App;

/// <summary>The names of the progress events the game sends to the analytics service.</summary>
public static class AppAnalyticsEvent
{
    public const string EV_DUNGEON_ENTRANCE_OPENED = "passing_rockyplace_7";
    public const string EV_FOREST_11_CULTIVATED = "passing_forest_11";
    public const string EV_FIELD_24_CULTIVATED = "passing_field_24";
    public const string EV_ROCKY_AREA_15_CULTIVATED = "passing_rockyplace_15";
    public const string EV_DUNGEON_26_CULTIVATED = "passing_dungeon_26";
    public const string EV_PIER_CREATED = "make_bridge";
    public const string EV_RAFT_CREATED = "make_raft";
}
