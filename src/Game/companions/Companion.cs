using Islewood.Engine.Persistence;
using Islewood.Game.App;
using Islewood.Game.Core;

namespace Islewood.Game.Companions;

/// <summary>
/// A companion's recruited record. Recruiting is permanent: the inventory knows at once, the preference store keeps
/// 1 under "kRabbit" or "kSheep", and the analytics service hears of it. In every scene, a companion recruited earlier
/// hides its waiting canvas and its recruitment area before play; the scene's placement brings it back to the party.
/// Any stored value other than 1 counts as not recruited.
/// </summary>
public class Companion : Behaviour
{
    public const string Rabbit = "Rabbit";
    public const string Sheep = "Sheep";

    /// <summary>Which companion this is, "Rabbit" or "Sheep": it picks the key, the inventory flag and the analytics event (not the object's name).</summary>
    public new string name = "";
    public Transform? companionPoint;
    public CompanionAIBehavior? behavior;

    /// <summary>The recruitment area's object.</summary>
    public GameObject? companionCultivator;

    /// <summary>The "Help me!" canvas shown while waiting.</summary>
    public GameObject? canvas;
    public bool isSaved;
    private GameObject? _player;

    protected override void Awake() => _player = GameObject.FindWithTag("Player");

    protected override void Start() => LoadCompanion();

    /// <summary>The preference key of the companion named <paramref name="companionName"/>, or null for any other name.</summary>
    public static string? KeyOf(string companionName) => companionName switch
    {
        Rabbit => PlayerStats.kRabbit,
        Sheep => PlayerStats.kSheep,
        _ => null,
    };

    /// <summary>Whether the store records the companion of <paramref name="key"/> as recruited: only a stored 1 does.</summary>
    public static bool IsRecruited(string key) => Prefs.GetInt(key) == 1;

    /// <summary>Records this companion as recruited: the inventory's flag, the stored key and the analytics event.</summary>
    public void SaveCompanion()
    {
        var stats = _player?.GetComponent<PlayerStats>();
        switch (name)
        {
            case Rabbit:
                if (stats is not null) stats.isRabbitUnlocked = true;
                Prefs.SetInt(PlayerStats.kRabbit, 1);
                AppAnalytics.I?.LogEvent(AppAnalyticsEvent.EV_RABBIT_JOINED);
                break;
            case Sheep:
                if (stats is not null) stats.isSheepUnlocked = true;
                AppAnalytics.I?.LogEvent(AppAnalyticsEvent.EV_SHEEP_JOINED);
                Prefs.SetInt(PlayerStats.kSheep, 1);
                break;
        }
    }

    /// <summary>A companion recruited earlier no longer waits: its canvas and its area are switched off.</summary>
    public void LoadCompanion()
    {
        if (KeyOf(name) is not { } key || !IsRecruited(key)) return;
        canvas?.SetActive(false);
        companionCultivator?.SetActive(false);
    }

    /// <summary>
    /// A scene's placement of a companion recruited earlier: put at <paramref name="spot"/> (its position only), it
    /// cheers and follows the player again. One not recruited is left where it waits.
    /// </summary>
    public static void BringBack(CompanionAIBehavior? companion, string key, Transform? spot)
    {
        if (companion is null || !IsRecruited(key)) return;
        if (spot is not null) companion.transform.position = spot.position;
        companion.FoundFriend();
    }
}
