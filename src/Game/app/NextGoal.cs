using Islewood.Game.Companions;
using Islewood.Game.Core;
using Islewood.Game.Cultivation;
using Islewood.Game.Player;
using Islewood.Game.Resources;
using Islewood.Game.Tools;

namespace Islewood.Game.App;

/// <summary>What kind of station a goal is.</summary>
public enum GoalKind { Area, Recruit, Workbench, Chest, Exit }

/// <summary>One next thing to do: the station to go to and a short line saying what for; at the workbench, the tool level to buy.</summary>
public sealed record Goal(GoalKind kind, Behaviour station, string caption)
{
    public Vector3 position => station.transform.position;

    public (string tool, int level)? upgrade { get; init; }

    /// <summary>The workbench, for <paramref name="tool"/> at <paramref name="level"/>.</summary>
    public static Goal Upgrade(Workbench bench, string tool, int level) =>
        new(GoalKind.Workbench, bench, $"Workbench: {tool} Lv. {level}") { upgrade = (tool, level) };
}

/// <summary>
/// The one next goal of play, read from the live world's stations the way a player looks around, so that any island,
/// one made in the editor too, has it: of the stations standing on cultivated land, first a companion that a
/// cultivator area waits for, then an area to pay (or the workbench when only a better tool reaches what it asks,
/// or the door when nothing here gives it), then a companion nobody waits for, then the chest (or the workbench for
/// the pickaxe it wants), and last the door. Among equals it keeps the goal it had, else takes the nearest.
/// </summary>
public class NextGoal : Behaviour
{
    /// <summary>Seconds between two looks at the world; a payment, a recruit, an upgrade or the chest look again at once.</summary>
    public const float Interval = 0.25f;

    public PlayerStats? player;

    /// <summary>The goal now, or null when nothing is left to do here.</summary>
    public Goal? goal { get; private set; }

    private float _untilLook;

    protected override void OnEnable()
    {
        CultivatorAreaController.OnAreaSatisfied.Subscribe(LookSoon);
        CompanionCultivatorAreaController.OnCompanionRecruited.Subscribe(LookSoon);
        ToolUpgraderController.OnWeaponToolUpgrade.Subscribe(LookSoon);
        TreasureChest.OnChestOpened.Subscribe(LookSoon);
    }

    protected override void OnDisable()
    {
        CultivatorAreaController.OnAreaSatisfied.Unsubscribe(LookSoon);
        CompanionCultivatorAreaController.OnCompanionRecruited.Unsubscribe(LookSoon);
        ToolUpgraderController.OnWeaponToolUpgrade.Unsubscribe(LookSoon);
        TreasureChest.OnChestOpened.Unsubscribe(LookSoon);
    }

    private void LookSoon(CultivatorAreaController area) => _untilLook = 0f;
    private void LookSoon(CompanionCultivatorAreaController area) => _untilLook = 0f;
    private void LookSoon(TreasureChest chest) => _untilLook = 0f;
    private void LookSoon() => _untilLook = 0f;

    protected override void Update()
    {
        _untilLook -= Time.deltaTime;
        if (_untilLook > 0f) return;
        _untilLook = Interval;
        player ??= GameObject.FindWithTag("Player")?.GetComponent<PlayerStats>();
        goal = player is null ? null : Find(player, goal);
    }

    /// <summary>The next goal for <paramref name="player"/> in the live world; <paramref name="current"/> wins among equals.</summary>
    public static Goal? Find(PlayerStats player, Goal? current = null)
    {
        if (player.isHatEquipped) return null;
        var candidates = new List<(int rank, Goal goal)>();
        var recruits = EngineObject.FindObjectsOfType<CompanionCultivatorAreaController>().Where(Reachable).ToList();
        var bench = EngineObject.FindObjectsOfType<Workbench>().FirstOrDefault(Reachable);
        List<ResourceSource>? sources = null;

        foreach (var area in EngineObject.FindObjectsOfType<CultivatorAreaController>())
        {
            if (!Reachable(area) || area.GetComponent<CultivatorAreaModel>() is not { } model) continue;
            if (area.MissingCompanion(player) is { } missing)
            {
                // The area waits for a companion: recruit it first, or pay in what can be paid meanwhile.
                var recruit = recruits.FirstOrDefault(r => r.companion?.name == missing);
                if (recruit is not null) candidates.Add((0, RecruitGoal(recruit)));
                else if (!model.AllRequirementsMet()) candidates.Add((2, new Goal(GoalKind.Area, area, "Pay the area")));
                continue;
            }
            sources ??= ResourceSource.OnCultivatedLand();
            candidates.Add((1, Provider(player, area, model, sources, bench) ?? new Goal(GoalKind.Area, area, "Pay the area")));
        }
        foreach (var recruit in recruits)
            if (!candidates.Any(c => c.goal.station == recruit)) candidates.Add((2, RecruitGoal(recruit)));

        if (EngineObject.FindObjectsOfType<TreasureChest>().FirstOrDefault(c => !c.isChestOpen && Reachable(c)) is { } chest)
            candidates.Add((3, player.PickAxeLevel < chest.chestLevel && bench is not null
                ? Goal.Upgrade(bench, PlayerActions.PickaxeTool, player.PickAxeLevel + 1)
                : new Goal(GoalKind.Chest, chest, "Open the chest")));

        if (candidates.Count == 0 && Door(player) is { } door) candidates.Add((4, new Goal(GoalKind.Exit, door, "Through the door")));
        if (candidates.Count == 0) return null;

        int best = candidates.Min(c => c.rank);
        var equals = candidates.Where(c => c.rank == best).Select(c => c.goal).ToList();
        if (current is not null && equals.FirstOrDefault(g => g.station == current.station && g.kind == current.kind) is { } kept) return kept;
        var here = player.transform.position;
        return equals.OrderBy(g => Vector3.DistanceSquared(g.position, here)).First();
    }

    /// <summary>Whether <paramref name="station"/> stands on cultivated land (or on no block at all), where the panda can walk to it.</summary>
    public static bool Reachable(Behaviour station) => station.isActiveAndEnabled && HexBlock.StandingBlock(station) is not { isNotCultivated: true };

    private static Goal RecruitGoal(CompanionCultivatorAreaController recruit) =>
        new(GoalKind.Recruit, recruit, $"Help the {recruit.companion?.name.ToLowerInvariant() ?? "companion"}");

    /// <summary>
    /// Where to go before paying <paramref name="area"/>, when not to it: the workbench when what it still asks grows
    /// only on trees or rocks above the tool held, the door when nothing here gives it. Null: to the area itself.
    /// </summary>
    private static Goal? Provider(PlayerStats player, CultivatorAreaController area, CultivatorAreaModel model, List<ResourceSource> sources, Workbench? bench)
    {
        for (int i = 0; i < model.resourceReq.Length; i++)
        {
            if (model.resourceReq[i].resourceSO is not { } resource) continue;
            var kind = resource.resourceType;
            int added = i < model.resourceAdded.Count ? model.resourceAdded[i] : 0;
            if ((player.CountOf(kind) ?? 0) >= model.resourceReq[i].resourceReqCount - added) continue;
            var ofKind = sources.Where(s => s.kind == kind).ToList();
            if (ofKind.Any(s => s.tool.Length == 0 || s.level <= ToolLevel(player, s.tool))) continue;
            if (ofKind.OrderBy(s => s.level).FirstOrDefault() is { } weakest)
            {
                if (bench is null) continue;
                return Goal.Upgrade(bench, weakest.tool, ToolLevel(player, weakest.tool) + 1);
            }
            if (Door(player) is { } door) return new Goal(GoalKind.Exit, door, $"Find {kind} beyond the door");
        }
        return null;
    }

    private static int ToolLevel(PlayerStats player, string tool) => tool == PlayerActions.AxeTool ? player.AxeLevel : player.PickAxeLevel;

    /// <summary>The nearest exit on cultivated land.</summary>
    private static GotoNextLevel? Door(PlayerStats player) =>
        EngineObject.FindObjectsOfType<GotoNextLevel>().Where(Reachable)
            .OrderBy(e => Vector3.DistanceSquared(e.transform.position, player.transform.position)).FirstOrDefault();
}
