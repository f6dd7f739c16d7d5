using Islewood.Game.Core;
using Islewood.Game.Player;

namespace Islewood.Game.Tools;

/// <summary>
/// Keeps the equipment panel showing, for each tool, the upgrade window of its next level (or its top-level window
/// at level 4); at an upgrade it moves the windows on and hides the panel until <see cref="ShowPanel"/>.
/// </summary>
public class EquipmentWindowManager : Behaviour
{
    public GameObject? equipmentPanel;
    public GameObject? axeWindowLvUp2;
    public GameObject? axeWindowLvUp3;
    public GameObject? axeWindowLvUp4;
    public GameObject? axeWindowLvMAX;
    public GameObject? pickaxeWindowLvUp2;
    public GameObject? pickaxeWindowLvUp3;
    public GameObject? pickaxeWindowLvUp4;
    public GameObject? pickaxeWindowLvMAX;

    private PlayerStats? _player;

    protected override void OnEnable()
    {
        ToolUpgraderController.OnWeaponToolUpgrade.Subscribe(HidePanel);
        PlayerActions.OnHappyAnimDone.Subscribe(ShowPanel);
    }

    protected override void OnDisable()
    {
        ToolUpgraderController.OnWeaponToolUpgrade.Unsubscribe(HidePanel);
        PlayerActions.OnHappyAnimDone.Unsubscribe(ShowPanel);
    }

    protected override void Start() => UpdatePanel();

    public void ShowPanel() => equipmentPanel?.SetActive(true);

    private void HidePanel()
    {
        UpdatePanel();
        equipmentPanel?.SetActive(false);
    }

    private void UpdatePanel()
    {
        _player = GameObject.FindWithTag("Player")?.GetComponent<PlayerStats>();
        if (_player is null) return;
        Select(_player.AxeLevel, axeWindowLvUp2, axeWindowLvUp3, axeWindowLvUp4, axeWindowLvMAX);
        Select(_player.PickAxeLevel, pickaxeWindowLvUp2, pickaxeWindowLvUp3, pickaxeWindowLvUp4, pickaxeWindowLvMAX);
    }

    /// <summary>Shows the one window of a tool that its level calls for; a level outside 1 to 4 changes nothing.</summary>
    private static void Select(int level, GameObject? up2, GameObject? up3, GameObject? up4, GameObject? max)
    {
        if (level is < 1 or > ToolUpgraderController.TopLevel) return;
        up2?.SetActive(level == 1);
        up3?.SetActive(level == 2);
        up4?.SetActive(level == 3);
        max?.SetActive(level == ToolUpgraderController.TopLevel);
    }
}
