using System.Collections;
using Islewood.Engine.Maths;
using Islewood.Engine.Physics;
using Islewood.Engine.Routines;
using Islewood.Game.Core;
using Islewood.Game.Player;
using Islewood.Game.Resources;

namespace Islewood.Game.Tools;

/// <summary>
/// The workbench: the player standing at it opens the upgrade window, and every tool upgrade plays its show, a
/// burst of resource copies flying from the player onto the bench, then a cheer. The window stays closed while the show runs.
/// </summary>
public class Workbench : Behaviour
{
    /// <summary>How near the bench the player opens the window.</summary>
    public const float WindowReach = 1.7f;

    /// <summary>Copies of each show template in one show.</summary>
    public const int CopiesPerTemplate = 15;

    public Transform? targetTransform;
    public GameObject?[] lootPrefabs = [];
    public bool isUpgrading;

    private Transform? _playerTransform;
    private PlayerStats? _player;
    private PlayerActions? _playerActions;
    private GameObject? _upgradeWindow;

    protected override void Awake()
    {
        var player = GameObject.Find("Player");
        _player = player?.GetComponent<PlayerStats>();
        _playerActions = player?.GetComponentInChildren<PlayerActions>();
    }

    protected override void OnEnable() => ToolUpgraderController.OnWeaponToolUpgrade.Subscribe(EnableLevelUp);

    protected override void OnDisable() => ToolUpgraderController.OnWeaponToolUpgrade.Unsubscribe(EnableLevelUp);

    protected override void LateUpdate() => _playerTransform = _player.IsAlive() ? _player!.transform : null;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GetComponent<PlayerStats>() is null) return;
        if (Vector3.Distance(transform.position, other.transform.position) >= WindowReach) return;
        WindowPanel()?.SetActive(!isUpgrading);
    }

    protected override void OnTriggerExit(Collider other) => WindowPanel()?.SetActive(false);

    /// <summary>The first child of the active object named "UpgradeWindow", found again only when the last one went away.</summary>
    private GameObject? WindowPanel()
    {
        if (_upgradeWindow is not { activeInHierarchy: true, destroyed: false, name: "UpgradeWindow" })
            _upgradeWindow = GameObject.Find("UpgradeWindow");
        return _upgradeWindow is { transform.childCount: > 0 } window ? window.transform.GetChild(0).gameObject : null;
    }

    private void EnableLevelUp() => StartCoroutine(LevelUpShow());

    private IEnumerator LevelUpShow()
    {
        isUpgrading = true;
        foreach (var template in lootPrefabs)
        {
            if (template is null)
            {
                yield return new WaitForSeconds(0.1f);
                continue;
            }
            for (int i = 0; i < CopiesPerTemplate; i++) Fly(template);
        }
        yield return new WaitForSeconds(0.3f);
        _playerActions?.Happy();
        yield return new WaitForSeconds(1.5f);
        isUpgrading = false;
    }

    /// <summary>One copy from the player, up over the middle of the way, onto the top of the target.</summary>
    private void Fly(GameObject template)
    {
        var target = targetTransform ?? transform;
        var bench = transform.position;
        var start = (_playerTransform ?? transform).position;
        var toward = target.position - bench;
        var mid = start + new Vector3(toward.X * 0.5f, 3f, toward.Z * 0.5f) + GameRandom.insideUnitSphere * 1.2f;
        var end = target.position + new Vector3(0f, target.localScale.Y, 0f);
        ResourceFlight.Fly(template, start, mid, end, 0.5f, 0.25f, 0.25f);
    }
}
