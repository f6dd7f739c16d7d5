/*
 * Trigger callbacks open and close the window, while the stay callback remembers the player so
 * that a later upgrade event, heard only while this component is enabled, can start the cheer.
 */
using Islewood.Engine.Physics;
using Islewood.Game.Core;
using Islewood.Game.Player;

namespace Islewood.Game.Tools;

/// <summary>A volume that pops a window open while anything stands in it, and makes the player last seen in it cheer at an upgrade.</summary>
public class PopUI : Behaviour
{
    public GameObject? equipmentWindow;

    /// <summary>
    /// Kept when the player leaves the volume, so an upgrade raised afterwards still reaches them.
    /// </summary>
    private PlayerStats? _player;
    private PlayerActions? _playerActions;

    protected override void OnEnable() => ToolUpgraderController.OnWeaponToolUpgrade.Subscribe(EnableLevelUp);

    protected override void OnDisable() => ToolUpgraderController.OnWeaponToolUpgrade.Unsubscribe(EnableLevelUp);

    public void CloseEquipmentWindow() => equipmentWindow?.SetActive(false);

    private void OpenEquipmentWindow() => equipmentWindow?.SetActive(true);

    private void EnableLevelUp()
    {
        if (_player.IsAlive()) _playerActions?.Happy();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (equipmentWindow is not null) OpenEquipmentWindow();
    }

    protected override void OnTriggerStay(Collider other)
    {
        // A collider without PlayerStats on its own object leaves the remembered player unchanged.
        if (other.GetComponent<PlayerStats>() is not { } player) return;
        _player = player;
        // PlayerActions is sought on the first child only; a player with no children gets null,
        // and the cheer is skipped.
        _playerActions = player.transform.childCount > 0 ? player.transform.GetChild(0).GetComponent<PlayerActions>() : null;
    }

    protected override void OnTriggerExit(Collider other) => CloseEquipmentWindow();
}
