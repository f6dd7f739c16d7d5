/*
 * Checks the tool content the play scenes carry, rather than how the tools behave. Each theory
 * loads a scene by name through the host and reads the authored components straight from it, with
 * no frame stepped and no player input. The upgrade steps come from the models under the workshop
 * window and are held against the slot layout the view uses. The chests are searched for in the
 * whole scene and held against the controller's top level. Inactive objects count in both
 * searches.
 */
using Islewood.Game.App;
using Islewood.Game.Content;
using Islewood.Game.Player;
using Islewood.Game.Tools;

namespace Islewood.Game.Tests.Tools;

/// <summary>What the play scenes author for the tools: prices a player can pay in the slots they fit, and chests that can open.</summary>
public class ToolContentTests() : GameTest(GameScenes.Register)
{
    public static TheoryData<string> Scenes => [LoadingManager.MainLandScene, LoadingManager.DungeonScene, TestWorld.SceneName];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_sells_each_step_of_both_tools_once_for_positive_counts_listed_in_slot_order(string sceneName)
    {
        host.Load(sceneName);
        var window = GameObject.Find(Workshop.WindowName)!;
        var steps = window.GetComponentsInChildren<ToolUpgraderModel>(includeInactive: true).Select(m => m.toolReq).ToArray();

        // Sorting by tool and then level leaves the authored order free, while a missing or
        // doubled step still breaks the match.
        Assert.Equal(
            [(PlayerActions.AxeTool, 2), (PlayerActions.AxeTool, 3), (PlayerActions.AxeTool, 4), (PlayerActions.PickaxeTool, 2), (PlayerActions.PickaxeTool, 3), (PlayerActions.PickaxeTool, 4)],
            steps.Select(s => (s.toolType, s.toolLevel)).Order());
        foreach (var step in steps)
        {
            string what = $"{sceneName}: the {step.toolType} to level {step.toolLevel}";
            Assert.True(step.resourceReq.All(r => r.resourceReqCount > 0), what + " asks for a count below 1.");
            // SequenceEqual compares lengths too, so a price with more or fewer kinds than
            // SlotsFor gives slots fails here as well.
            Assert.True(ToolUpgraderView.SlotsFor(step.resourceReq.Length).SequenceEqual(step.resourceReq.Select(r => r.resourceSO!.resourceType)),
                what + " does not list its kinds in the order of the panel's slots.");
        }
    }

    [Theory]
    [InlineData(LoadingManager.MainLandScene, new int[0])]
    [InlineData(LoadingManager.DungeonScene, new[] { 4 })]
    [InlineData(TestWorld.SceneName, new[] { 2 })]
    public void Every_chest_opens_to_a_pickaxe_level_the_workbench_can_reach(string sceneName, int[] levels)
    {
        host.Load(sceneName);
        var chests = EngineObject.FindObjectsOfType<TreasureChest>(includeInactive: true);
        // An empty expected list means the scene must hold no chest, and the range check below
        // then passes over nothing.
        Assert.Equal(levels, chests.Select(c => c.chestLevel));
        Assert.All(chests, c => Assert.InRange(c.chestLevel, 1, ToolUpgraderController.TopLevel));
    }
}
