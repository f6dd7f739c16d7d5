using Islewood.Engine.UI;
using Islewood.Game.App;
using Islewood.Game.Core;
using Islewood.Game.Cultivation;
using Islewood.Game.Player;
using Islewood.Game.Resources;
using Islewood.Game.Tools;

namespace Islewood.Game.Bot;

/// <summary>
/// The bot's plan, read from the world each time it needs a next step, the way a player looks around: the next
/// station (a companion waiting, a cultivator area its companions can pay, the chest once it is in reach, else the
/// exit), what the station still asks, and where to get each of it — the nearest tree, rock or bush that gives it,
/// the workbench when only a better tool opens the way, or the other side of the exit when nothing here gives it.
/// </summary>
public sealed class BotPlan
{
    /// <summary>How deep the plan follows "for this I first need that" (a tool's price may want a better tool).</summary>
    private const int DeepestNeed = 3;

    /// <summary>Things the bot gave up on stay out of its plans for a while.</summary>
    private const double ShunFor = 20;

    private readonly Dictionary<object, double> _shunned = new();

    /// <summary>What the bot went through an exit to fetch, and the scene to bring it back to.</summary>
    private (string scene, Dictionary<ResourceTypeEnum, int> wants)? _errand;

    /// <summary>Whether the hat has been won: nothing is left to do.</summary>
    public bool finished { get; private set; }

    public void Shun(object thing, double now) => _shunned[thing] = now + ShunFor;

    private bool Shunned(object thing, double now) => _shunned.TryGetValue(thing, out var until) && now < until;

    /// <summary>How far the bot moves off before it looks again, after the step it would take was given up a moment ago.</summary>
    private const float MoveOff = 4f;

    private int _moveOffs;

    /// <summary>The eight ways to move off, an eighth of a turn apart from +x toward +z.</summary>
    private static readonly string[] Ways = ["east", "north-east", "north", "north-west", "west", "south-west", "south", "south-east"];

    /// <summary>
    /// The next step from what the world shows now. One just given up, chosen again as the world stands, would only be
    /// given up again: the bot moves off a few steps instead (each time another way) and looks again from there.
    /// </summary>
    public BotStep Next(PlayerStats player, string scene, double now)
    {
        var step = Choose(player, scene, now);
        return Shunned(step.key, now) ? MoveOffStep(player) : step;
    }

    private BotStep MoveOffStep(PlayerStats player)
    {
        var here = player.transform.position;
        for (int i = 0; i < 8; i++)
        {
            // Three eighths of a turn on each time, so the tries go round all eight ways.
            int way = _moveOffs++ * 3 % 8;
            float angle = way * MathF.PI / 4f;
            var spot = here + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * MoveOff;
            if (BotSight.WayLength(here, spot) is not null)
                return new WalkStep($"move off {Ways[way]} and look again", () => spot, 0.5f, () => BotSight.Flat(spot - player.transform.position).Length() < 0.6f, 5);
        }
        return Idle();
    }

    private BotStep Choose(PlayerStats player, string scene, double now)
    {
        if (BotSight.startButton is { } start) return new ClickStep("press Play", start);
        if (player.isHatEquipped)
        {
            finished = true;
            return new WaitStep("wear the hat", () => false, double.PositiveInfinity);
        }
        if (_errand is { } errand)
        {
            if (errand.scene == scene) _errand = null;
            else return Provide(player, errand.wants, scene, now, 0) ?? Exit(player, errand.scene) ?? Idle();
        }

        var here = player.transform.position;
        var recruit = BotSight.NearestReachable(here, BotSight.RecruitmentAreas().Where(a => !Shunned(a, now)), a => a.transform.position);
        if (recruit?.cModel is { } recruitModel)
            return Provide(player, Wants(recruitModel), scene, now, 0) ?? Stand($"pay {recruit.companion?.name}'s area", recruit, recruitModel);

        var area = BotSight.NearestReachable(here, BotSight.CultivatorAreas().Where(a => !Shunned(a, now) && CompanionsThere(a, player)), a => a.transform.position);
        if (area?.GetComponent<CultivatorAreaModel>() is { } areaModel)
            return Provide(player, Wants(areaModel), scene, now, 0) ?? Stand($"pay the area of {area.targetBlock?.hexBlockID}", area, areaModel);

        if (BotSight.chest is { isChestOpen: false } chest && BotSight.WayLength(here, chest.transform.position) is not null)
        {
            // Both tools at the top, the pickaxe at the chest's own level, then the hit.
            if (Upgrade(player, PlayerActions.AxeTool, ToolUpgraderController.TopLevel, scene, now) is { } axe) return axe;
            if (Upgrade(player, PlayerActions.PickaxeTool, chest.chestLevel, scene, now) is { } pickaxe) return pickaxe;
            return new WalkStep("open the chest", () => chest.transform.position, 0f, () => player.isHatEquipped);
        }

        // Nothing left here: on to the other scene.
        return Exit(player, OtherScene(scene)) ?? Idle();
    }

    private static BotStep Idle() => new WaitStep("look around", () => false, 1);

    private static bool CompanionsThere(CultivatorAreaController area, PlayerStats player) =>
        (!area.rabbitRequired || player.isRabbitUnlocked) && (!area.sheepRequired || player.isSheepUnlocked);

    /// <summary>What an area still asks, kind by kind.</summary>
    private static Dictionary<ResourceTypeEnum, int> Wants(RequirementAreaModel model)
    {
        var wants = new Dictionary<ResourceTypeEnum, int>();
        for (int i = 0; i < model.resourceReq.Length; i++)
        {
            // Before the area's first frame its counts may not cover every requirement yet.
            int added = i < model.resourceAdded.Count ? model.resourceAdded[i] : 0;
            if (model.resourceReq[i].resourceSO is { } resource && model.resourceReq[i].resourceReqCount > added)
                wants.TryAdd(resource.resourceType, model.resourceReq[i].resourceReqCount - added);
        }
        return wants;
    }

    /// <summary>Stands in the area while it takes what the bot holds, and once all is paid until it switches itself off.</summary>
    private static BotStep Stand(string what, Behaviour area, RequirementAreaModel model) =>
        new WalkStep(what, () => area.transform.position, 0.3f, () => !area.isActiveAndEnabled || Wants(model) is { Count: > 0 } wants && !wants.Keys.Any(k => Held(k) > 0), 30, holds: true)
        {
            about = area,
        };

    private static int Held(ResourceTypeEnum kind) => BotSight.player is { } p ? BotSight.Held(p, kind) : 0;

    /// <summary>
    /// The step toward holding every count of <paramref name="wants"/>, or null when all is held: gather the first
    /// kind short from the nearest source that gives it to the tools held, else better the tool that opens a
    /// source, else fetch it through the exit.
    /// </summary>
    private BotStep? Provide(PlayerStats player, Dictionary<ResourceTypeEnum, int> wants, string scene, double now, int depth)
    {
        var here = player.transform.position;
        Dictionary<ResourceTypeEnum, int>? elsewhere = null;
        var sources = BotSight.Sources();
        foreach (var (kind, count) in wants)
        {
            if (BotSight.Held(player, kind) >= count) continue;
            var ofKind = sources.Where(s => s.kind == kind && !Shunned(s.thing, now)).ToList();
            var usable = ofKind.Where(s => s.level <= BotSight.ToolLevel(player, s.tool) || s.tool.Length == 0).ToList();
            if (BotSight.NearestReachable(here, usable.Where(s => s.alive), s => s.position) is { } source) return Gather(player, source, count);
            if (BotSight.NearestReachable(here, usable, s => s.position) is { } regrowing)
                return new WalkStep($"wait for {regrowing.thing.name} to grow back", () => regrowing.position, 1.5f, () => regrowing.alive || regrowing.gone, 20)
                {
                    about = regrowing.thing,
                };
            if (depth < DeepestNeed && ofKind.Where(s => s.tool.Length > 0 && !PastTheChest(s.tool, BotSight.ToolLevel(player, s.tool) + 1)).OrderBy(s => s.level).FirstOrDefault() is { } stronger
                && Upgrade(player, stronger.tool, BotSight.ToolLevel(player, stronger.tool) + 1, scene, now, depth + 1) is { } better)
                return better;
            (elsewhere ??= new())[kind] = count;
        }
        if (elsewhere is null) return null;
        _errand ??= (scene, elsewhere);
        return Exit(player, OtherScene(scene));
    }

    /// <summary>Whether a pickaxe of <paramref name="level"/> would pass the level of a chest still closed, which opens only to its own.</summary>
    private static bool PastTheChest(string tool, int level) =>
        tool == PlayerActions.PickaxeTool && BotSight.chest is { isChestOpen: false } chest && level > chest.chestLevel;

    private static string OtherScene(string scene) => scene == LoadingManager.MainLandScene ? LoadingManager.DungeonScene : LoadingManager.MainLandScene;

    /// <summary>Alone: into the tree, rock or bush until it is spent or enough is held. With the party: up to its node and let go.</summary>
    private static BotStep Gather(PlayerStats player, ResourceSource source, int count)
    {
        string what = $"gather {source.kind} at {source.thing.name}";
        if (BotSight.partyJoined && source.thing is Material material && BotSight.PartyNode(material, BotSight.ToolLevel(player, source.tool)) is { } node)
            return new PartyGatherStep(what + " with the party", node) { about = source.thing };
        return new WalkStep(what, () => source.position, 0f, () => !source.alive || source.gone || BotSight.Held(player, source.kind) >= count, 20)
        {
            about = source.thing,
        };
    }

    /// <summary>The step toward <paramref name="tool"/> at <paramref name="level"/>, or null once it is there (or cannot be bought here).</summary>
    private BotStep? Upgrade(PlayerStats player, string tool, int level, string scene, double now, int depth = 0)
    {
        int held = BotSight.ToolLevel(player, tool);
        if (held >= level || BotSight.workbench is not { } bench || BotSight.UpgradePanel(tool, held + 1) is not { } panel) return null;
        if (BotSight.WayLength(player.transform.position, bench.transform.position) is null || Shunned(bench, now)) return null;
        var price = new Dictionary<ResourceTypeEnum, int>();
        foreach (var requirement in panel.toolReq.resourceReq ?? [])
            if (requirement.resourceSO is { } resource) price[resource.resourceType] = requirement.resourceReqCount;
        if (Provide(player, price, scene, now, depth) is { } gathering) return gathering;
        if (!BotSight.upgradeWindowOpen)
            return new WalkStep($"walk to the workbench for the {tool} {held + 1}", () => bench.transform.position, 0f, () => BotSight.upgradeWindowOpen, 20)
            {
                about = bench,
            };
        var button = panel.GetComponentInChildren<Button>();
        return button is { isActiveAndEnabled: true }
            ? new ClickStep($"upgrade the {tool} to {held + 1}", button)
            : new WaitStep("wait for the upgrade window", () => button is { isActiveAndEnabled: true }, 3);
    }

    /// <summary>Into the exit that leads to <paramref name="scene"/>, if one is in reach.</summary>
    private static BotStep? Exit(PlayerStats player, string scene)
    {
        int number = Runtime.Current.scenes.IndexOf(scene);
        var exit = BotSight.NearestReachable(player.transform.position, BotSight.Exits().Where(e => e.nextScene == number), e => e.transform.position);
        return exit is null ? null : new WalkStep($"take the exit to {scene}", () => exit.transform.position, 0f, () => !exit.IsAlive(), 30);
    }
}
