using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Game.App;
using Islewood.Game.Companions;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;
using Islewood.Game.Map;
using Islewood.Game.Resources;
using Islewood.Game.Shell;
using Islewood.Game.Tools;

namespace Islewood.Game.Tests.App;

/// <summary>
/// The next goal and its pointer in the real play scenes from a fresh save, paid station by station, and on an island
/// the test writes itself: the chain comes from the stations the world holds, not from a list per island.
/// </summary>
public class NextGoalTests() : GameTest(GameScenes.Register)
{
    /// <summary>Each play scene and its chain of goals from a fresh save, as the pointer names them one payment after another.</summary>
    public static TheoryData<string, string[]> Chains => new()
    {
        {
            LoadingManager.MainLandScene,
            [
                "area MField24", "recruit Rabbit", "area MRock15", "area MForest11", "recruit Sheep", "area MBeach14",
                "workbench pickaxe 2", "area MBeach15", "area MRock7", "door",
            ]
        },
        { LoadingManager.DungeonScene, ["workbench pickaxe 2", "workbench pickaxe 3", "area MDungeon26", "workbench pickaxe 4", "chest"] },
        {
            TestWorld.SceneName,
            ["recruit Rabbit", "area TWBlock14", "area TWBlock12", "area TWBlock13", "recruit Sheep", "workbench pickaxe 2", "chest"]
        },
    };

    private NextGoal finder => EngineObject.FindObjectOfType<NextGoal>()!;
    private GoalPointer pointer => EngineObject.FindObjectOfType<GoalPointer>()!;
    private PlayerStats stats => GameObject.FindWithTag("Player")!.GetComponent<PlayerStats>()!;

    /// <summary>Opens <paramref name="scene"/> on a fresh save and starts play, the islands risen into place.</summary>
    private void Play(string scene)
    {
        host.Load(scene);
        Step();
        if (GameObject.Find("StartCanvas") is { activeInHierarchy: true }) PressStart();
        Run(3.5);
    }

    private static string Name(Goal goal) => goal.kind switch
    {
        GoalKind.Area => "area " + ((CultivatorAreaController)goal.station).targetBlock?.hexBlockID,
        GoalKind.Recruit => "recruit " + ((CompanionCultivatorAreaController)goal.station).companion?.name,
        GoalKind.Workbench => $"workbench {goal.upgrade?.tool} {goal.upgrade?.level}",
        GoalKind.Chest => "chest",
        _ => "door",
    };

    /// <summary>Gives the panda what <paramref name="model"/> still asks, as pickups would, and stands it in the area until the area is gone.</summary>
    private void PayArea(Behaviour area, RequirementAreaModel model)
    {
        for (int i = 0; i < model.resourceReq.Length; i++)
            Give(model.resourceReq[i].resourceSO!.resourceType, model.resourceReq[i].resourceReqCount - model.resourceAdded[i]);
        // The panda stays in the area, the stick touched so lightly that it hardly walks: no glide to the party's trees.
        var panda = GameObject.FindWithTag("Player")!;
        Input.state.scriptedAxes = new Vector2(0.01f, 0f);
        for (int i = 0; i < 250 && area.IsAlive() && area.isActiveAndEnabled; i++)
        {
            panda.transform.position = area.transform.position;
            Step();
        }
        Input.state.scriptedAxes = Vector2.Zero;
        Assert.False(area.IsAlive() && area.isActiveAndEnabled, $"{area.name} was not paid: {string.Join(",", model.resourceAdded)} wood {stats.Wood} at {panda.transform.position} area {area.transform.position}");
    }

    private static void Give(ResourceTypeEnum kind, int count)
    {
        for (int i = 0; i < count; i++)
            (kind switch
            {
                ResourceTypeEnum.Wood => WoodItem.OnWoodItemCollected,
                ResourceTypeEnum.Stone => StoneItem.OnStoneItemCollected,
                ResourceTypeEnum.Ore => OreItem.OnOreItemCollected,
                ResourceTypeEnum.Berry => BerryItem.OnBerryItemCollected,
                _ => MushroomItem.OnMushroomItemCollected,
            }).Raise();
    }

    private void Pay(Goal goal)
    {
        switch (goal.station)
        {
            case CultivatorAreaController area:
                PayArea(area, area.GetComponent<CultivatorAreaModel>()!);
                break;
            case CompanionCultivatorAreaController recruit:
                PayArea(recruit, recruit.cModel!);
                break;
            case Workbench when goal.upgrade is { } upgrade:
                stats.UpgradeWeapon(upgrade.tool);
                ToolUpgraderController.OnWeaponToolUpgrade.Raise();
                break;
        }
    }

    // Guards a pointer that stays on a station already paid, skips one, or follows a list that is not the island's.
    [Theory]
    [MemberData(nameof(Chains))]
    public void After_each_payment_the_pointer_moves_to_the_next_goal_through_the_whole_chain(string scene, string[] chain)
    {
        Play(scene);
        var seen = new List<string>();
        for (int i = 0; i < chain.Length + 3; i++)
        {
            Run(0.3);
            if (finder.goal is not { } goal) break;
            seen.Add(Name(goal));
            Assert.True(pointer.shown, $"no pointer to {Name(goal)}");
            if (goal.station is RequirementAreaView or CultivatorAreaController or CompanionCultivatorAreaController)
                Assert.True(goal.station.GetComponent<RequirementAreaView>()!.inReach, $"{Name(goal)} is out of reach.");
            if (goal.kind is GoalKind.Chest or GoalKind.Exit) break;
            Pay(goal);
        }
        Assert.Equal(chain, seen);
    }

    /// <summary>
    /// Each play scene with the stations whose panels show on a fresh save (the others wait hidden)
    /// and the first goal: the mainland's first area; in the dungeon the workbench, since its rocks want a better pickaxe.
    /// </summary>
    public static TheoryData<string, string[], string> FirstPanels => new()
    {
        { LoadingManager.MainLandScene, ["area MField24"], "area MField24" },
        { LoadingManager.DungeonScene, ["area MDungeon26"], "workbench pickaxe 2" },
    };

    [Theory]
    [MemberData(nameof(FirstPanels))]
    public void On_a_fresh_save_only_the_first_stations_panels_are_in_full_and_the_pointer_leads_to_the_first_goal(string scene, string[] full, string first)
    {
        Play(scene);
        var views = EngineObject.FindObjectsOfType<RequirementAreaView>();
        string Of(RequirementAreaView view) => view.GetComponent<CultivatorAreaController>() is { } area
            ? "area " + area.targetBlock?.hexBlockID
            : "recruit " + view.GetComponent<CompanionCultivatorAreaController>()?.companion?.name;
        Assert.Equal(full, views.Where(v => v.inReach).Select(Of).Order());
        foreach (var view in views) Assert.Equal(view.inReach ? 1f : 0f, view.UCSsubElement!.GetComponent<Engine.UI.CanvasGroup>()!.alpha);
        Assert.Equal(first, Name(finder.goal!));
    }

    // Guards a pointer that only the shipped islands have: a map written here, built by the world builder, gets one too.
    [Fact]
    public void An_island_built_from_a_map_written_here_gets_a_pointer_with_no_code_of_its_own()
    {
        host.LoadEmpty("MadeIsland");
        PlayerRig.Build(new Vector3(0f, GameScene.ground, -1f));
        var (open, next, beyond) = (TestWorld.BlockPosition(0, 0), TestWorld.BlockPosition(0, 1), TestWorld.BlockPosition(0, 2));
        HexBlockMapData Block(string id, Vector3 at, bool cultivated, params HexBlockItemData[] items) =>
            new() { name = id, isCultivated = cultivated, position = at, scale = new(1f, 10f, 1f), itemData = items };
        var area = new HexBlockItemData
        {
            name = "CultivatorArea", position = open + new Vector3(1.2f, GameScene.ground, 1.2f), rotation = Vector3.Zero, scale = Vector3.One,
            targetBlockPos = next, rReqName = ["Wood"], rReqCount = [3], rAddedCount = [0],
        };
        var map = new MapData { mapDataArray = [Block("MStart", open, true, area), Block("MField24", next, false), Block("MRock15", beyond, false)] };
        var root = GameTemplates.MapRoot("MadeIsland", new TextAsset("MadeIsland", MapJson.Write(map, false)));
        Assert.True(root.GenerateDefaultMap());
        Run(0.6);

        var goal = finder.goal;
        Assert.Equal(GoalKind.Area, goal?.kind);
        Assert.Equal(next, ((CultivatorAreaController)goal!.station).targetBlockPos);
        Assert.True(pointer.shown);
        PayArea(goal.station, goal.station.GetComponent<CultivatorAreaModel>()!);
        Run(0.6);
        Assert.Null(finder.goal);
        Assert.False(pointer.shown);
    }

    [Fact]
    public void The_settings_switch_the_pointer_off_and_on_again()
    {
        Play(TestWorld.SceneName);
        var shell = ShellScreens.Build(new GameSettings(), null, null);
        Step();
        Assert.True(pointer.shown);
        var off = shell.settings.Copy();
        off.goalPointer = false;
        shell.Use(off);
        Step();
        Assert.False(pointer.shown);
        var on = shell.settings.Copy();
        on.goalPointer = true;
        shell.Use(on);
        Step();
        Assert.True(pointer.shown);
    }

    // Guards an arrow drawn off the screen, or over the goal while the goal is out of sight.
    [Fact]
    public void A_goal_out_of_view_is_pointed_at_from_the_screens_edge_toward_it_and_in_view_from_above_until_the_panda_is_there()
    {
        Play(TestWorld.SceneName);
        var goal = finder.goal!;
        var panda = GameObject.FindWithTag("Player")!;
        // The panda goes north of the goal, the camera behind it: the goal lies behind the camera's back, below the screen.
        panda.transform.position = goal.position + new Vector3(0f, 0f, 7f);
        Run(1.5);
        Assert.True(pointer.atEdge);
        var at = pointer.arrow!.screenRect.center;
        Assert.InRange(at.X, 0f, Screen.width);
        Assert.InRange(at.Y, 0f, Screen.height / 2f);
        Assert.True(pointer.caption!.gameObject.activeSelf);

        panda.transform.position = goal.position + new Vector3(0f, 0f, -2f);
        Run(1.5);
        Assert.False(pointer.atEdge);
        Assert.False(pointer.caption.gameObject.activeSelf);

        // At the goal the pointer has nothing more to say.
        panda.transform.position = goal.position;
        Step();
        Assert.False(pointer.shown);
    }
}
