namespace Islewood.Game.App;

/// <summary>The names of the events sent to the analytics service; every event is sent by name alone, and all but the relaunch happen once.</summary>
public static class AppAnalyticsEvent
{
    public const string EV_FIRST_APP_LAUNCH = "first_login";
    public const string EV_APP_RELAUNCH = "retry";
    public const string EV_FIRST_ENTERED_DUNGEON = "first_dungeon";
    public const string EV_RABBIT_JOINED = "get_rabbit";
    public const string EV_SHEEP_JOINED = "get_sheep";
    public const string EV_PICK_UP_HAT = "get_hat";
    public const string EV_DUNGEON_ENTRANCE_OPENED = "passing_rockyplace_7";
    public const string EV_FOREST_11_CULTIVATED = "passing_forest_11";
    public const string EV_FIELD_24_CULTIVATED = "passing_field_24";
    public const string EV_ROCKY_AREA_15_CULTIVATED = "passing_rockyplace_15";
    public const string EV_DUNGEON_26_CULTIVATED = "passing_dungeon_26";
    public const string EV_PIER_CREATED = "make_bridge";
    public const string EV_RAFT_CREATED = "make_raft";

    /// <summary>Whether <paramref name="name"/> reports something that happens once per data folder: every event but the relaunch.</summary>
    public static bool IsOneTime(string name) => name != EV_APP_RELAUNCH;
}
