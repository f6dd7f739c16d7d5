using Islewood.Engine.Input;
using Islewood.Engine.UI;
using Islewood.Game.Companions;
using Islewood.Game.Content;
using Islewood.Game.Tools;

namespace Islewood.Game.Tests.Tools;

/// <summary>
/// A workbench on a block with the scene's upgrade window, the panda standing at the bench's front (1 unit from its
/// centre) with the inventory given, and the rabbit and the sheep waiting beside it. <c>author</c> changes the
/// window's panels before the first frame, as a scene would author them.
/// </summary>
public abstract class WorkbenchTest : GameTest
{
    protected Workbench bench = null!;
    protected GameObject player = null!;
    protected PlayerStats stats = null!;
    protected CompanionActions rabbit = null!;
    protected CompanionActions sheep = null!;
    protected GameObject upgradeWindow = null!;

    protected void Setup(int wood = 0, int berry = 0, int stone = 0, int ore = 0, int axe = 1, int pickaxe = 1, float distance = 1f,
        int mushroom = 0, Action<EquipmentWindowManager>? author = null)
    {
        Prefs.SetInt(PlayerStats.kMushroomCount, mushroom);
        Prefs.SetInt(PlayerStats.kWoodCount, wood);
        Prefs.SetInt(PlayerStats.kBerryCount, berry);
        Prefs.SetInt(PlayerStats.kStoneCount, stone);
        Prefs.SetInt(PlayerStats.kOreCount, ore);
        Prefs.SetInt(PlayerStats.kAxeLevel, axe);
        Prefs.SetInt(PlayerStats.kPickaxeLevel, pickaxe);
        GameScene.Block(Vector3.Zero);
        player = GameScene.Panda(new Vector3(0f, GameScene.ground, distance));
        stats = player.GetComponent<PlayerStats>()!;
        rabbit = GameTemplates.Spawn(GameTemplates.Rabbit, new Vector3(-1.8f, GameScene.ground, 3f), "Rabbit").GetComponentInChildren<CompanionActions>()!;
        sheep = GameTemplates.Spawn(GameTemplates.Sheep, new Vector3(1.8f, GameScene.ground, 3f), "Sheep").GetComponentInChildren<CompanionActions>()!;
        bench = Workshop.Build(new Vector3(0f, GameScene.ground, 0f), 0f);
        upgradeWindow = GameObject.Find(Workshop.WindowName)!;
        author?.Invoke(manager);
        Step();
        Step();
    }

    /// <summary>The card the workbench opens: the window's first child.</summary>
    protected GameObject card => upgradeWindow.transform.GetChild(0).gameObject;

    protected EquipmentWindowManager manager => upgradeWindow.GetComponent<EquipmentWindowManager>()!;

    /// <summary>The upgrade button of the panel shown for <paramref name="toolType"/>.</summary>
    protected Button UpgradeButton(string toolType) =>
        card.GetComponentsInChildren<ToolUpgradeBtnView>().Single(b => b.transform.parent!.name.StartsWith(toolType + "Window", StringComparison.Ordinal))
            .GetComponent<Button>()!;

    /// <summary>A tap on the button's middle: pressed for a frame, lifted the next, as a finger or the mouse does.</summary>
    protected void Tap(Button button)
    {
        var at = button.GetComponent<Image>()!.rectTransform.screenRect.center;
        Engine.Input.Input.state.SetPointer(at, true);
        Step();
        Engine.Input.Input.state.SetPointer(at, false);
        Step();
    }

    /// <summary>Names of the tools hanging in a weapon slot.</summary>
    protected static string[] Tools(GameObject? slot) => slot!.transform.GetChildren().Select(t => t.name).ToArray();
}
