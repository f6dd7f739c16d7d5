using Islewood.Engine.UI;
using Islewood.Game.Companions;
using Islewood.Game.Core;
using Islewood.Game.Cultivation;
using Islewood.Game.Player;
using Islewood.Game.Resources;
using Islewood.Game.Tools;

namespace Islewood.Game.Bot;

/// <summary>
/// What the bot reads of the world to decide where to go: the player, the stations, the trees, rocks and bushes on
/// cultivated land, and the ways there over the navigation mesh. It only ever looks.
/// </summary>
public static class BotSight
{
    /// <summary>The bot's width on the navigation mesh.</summary>
    public const float Radius = 0.3f;

    /// <summary>How near to its target a path must end for the target to count as reachable (things stand on solid ground).</summary>
    public const float Near = 1.4f;

    private static readonly List<Vector3> _corners = new();

    public static PlayerStats? player => GameObject.FindWithTag("Player")?.GetComponent<PlayerStats>();

    public static PlayerController? controller => GameObject.Find("PlayerController")?.GetComponent<PlayerController>();

    public static bool partyJoined => controller is { } c && (c._rabbitCompanion is { _isFriendly: true } || c._sheepCompanion is { _isFriendly: true });

    /// <summary>The start screen's Play button while it waits for a press.</summary>
    public static Button? startButton =>
        GameObject.Find("StartCanvas") is { activeInHierarchy: true } canvas ? canvas.GetComponentInChildren<Button>() : null;

    public static int Held(PlayerStats stats, ResourceTypeEnum kind) => stats.CountOf(kind) ?? 0;

    public static int ToolLevel(PlayerStats stats, string tool) => tool == PlayerActions.AxeTool ? stats.AxeLevel : stats.PickAxeLevel;

    /// <summary>Every tree, rock and bush standing on cultivated land (alive or growing back).</summary>
    public static List<ResourceSource> Sources() => ResourceSource.OnCultivatedLand();

    /// <summary>The node whose gathering points include <paramref name="material"/>, when the whole party can work it.</summary>
    public static ResourceNode? PartyNode(Material material, int toolLevel)
    {
        foreach (var node in EngineObject.FindObjectsOfType<ResourceNode>())
        {
            if (node.isDepleted || node.resources.Count < 2) continue;
            bool holds = false, workable = true;
            foreach (var entry in node.resources)
            {
                var owner = ResourceNode.OwnerOf(entry);
                holds |= owner == material;
                workable &= owner is { isDead: false } && owner.materialLevel <= toolLevel;
            }
            if (holds && workable) return node;
        }
        return null;
    }

    public static List<CultivatorAreaController> CultivatorAreas() => EngineObject.FindObjectsOfType<CultivatorAreaController>();

    public static List<CompanionCultivatorAreaController> RecruitmentAreas() => EngineObject.FindObjectsOfType<CompanionCultivatorAreaController>();

    public static Workbench? workbench => EngineObject.FindObjectOfType<Workbench>();

    public static TreasureChest? chest => EngineObject.FindObjectOfType<TreasureChest>();

    public static List<App.GotoNextLevel> Exits() => EngineObject.FindObjectsOfType<App.GotoNextLevel>();

    /// <summary>The upgrade panel that raises <paramref name="tool"/> to <paramref name="level"/>, shown or not.</summary>
    public static ToolUpgraderModel? UpgradePanel(string tool, int level) =>
        EngineObject.FindObjectsOfType<ToolUpgraderModel>(includeInactive: true)
            .FirstOrDefault(m => m.toolReq.toolType == tool && m.toolReq.toolLevel == level);

    /// <summary>The workbench's card, when it is open.</summary>
    public static bool upgradeWindowOpen =>
        GameObject.Find(Content.Workshop.WindowName) is { transform.childCount: > 0 } window && window.transform.GetChild(0).gameObject.activeSelf;

    /// <summary>The length of the way from <paramref name="from"/> to <paramref name="to"/>, or null when it does not get there.</summary>
    public static float? WayLength(Vector3 from, Vector3 to)
    {
        if (!Runtime.Current.navigation.CalculatePath(from, to, Radius, _corners, out _) || _corners.Count == 0) return null;
        if (Flat(_corners[^1] - to).Length() > Near) return null;
        float length = 0f;
        var at = from;
        foreach (var corner in _corners)
        {
            length += Flat(corner - at).Length();
            at = corner;
        }
        return length;
    }

    /// <summary>The nearest of <paramref name="things"/> that a way reaches, trying the closest few as the crow flies.</summary>
    public static T? NearestReachable<T>(Vector3 from, IEnumerable<T> things, Func<T, Vector3> position, int tries = 6) where T : class
    {
        T? best = null;
        float bestLength = float.PositiveInfinity;
        foreach (var thing in things.OrderBy(t => Flat(position(t) - from).Length()).Take(tries))
            if (WayLength(from, position(thing)) is { } length && length < bestLength) (best, bestLength) = (thing, length);
        return best;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
