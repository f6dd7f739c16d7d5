using Islewood.Engine.Animation;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Physics;
using Islewood.Engine.Tweening;
using Islewood.Game.Core;
using Islewood.Game.Player;
using Islewood.Game.Resources;
using Islewood.Game.Tools;

namespace Islewood.Game.Companions;

/// <summary>
/// What a companion does with its hands, the companion twin of the player's actions: it carries an axe and a
/// pickaxe of the player's levels and picks the one that suits the resource in front of it, but it never decides
/// to swing by itself; the player controller and the companion's mind start and stop its swings.
/// </summary>
public class CompanionActions : Behaviour
{
    public Transform? companionPoint;
    public BoxCollider? weaponCollider;
    public GameObject[] toolAxe = [];
    public GameObject[] toolPickaxe = [];
    public Vector3 toolScale = Vector3.One;
    public GameObject? _weaponSlot;
    public bool isAttackStart;
    public bool isDoingAnimation;

    private GameObject? _currentTool;
    private GameObject? _currentAxeLvl;
    private GameObject? _currentPickaxeLvl;
    private PlayerStats? _playerStats;
    private Animator? _anim;
    private GameObject? _player;

    /// <summary>The tool copy that swings next.</summary>
    public GameObject? currentTool => _currentTool;

    protected override void Awake()
    {
        FindPlayer();
        _anim = GetComponent<Animator>();
    }

    private void FindPlayer()
    {
        _player = GameObject.FindWithTag("Player");
        _playerStats = _player?.GetComponent<PlayerStats>();
    }

    protected override void OnEnable() => ToolUpgraderController.OnWeaponToolUpgrade.Subscribe(RemovePreviousWeapons);

    protected override void OnDisable() => ToolUpgraderController.OnWeaponToolUpgrade.Unsubscribe(RemovePreviousWeapons);

    protected override void Start() => PrepareTools();

    public void Run(float speed) => _anim?.SetFloat("Running", speed);

    public void Attack()
    {
        _currentTool?.transform.TweenScale(toolScale, 0.1f).SetRecyclable();
        _anim?.SetBool("isAttacking", true);
    }

    public void StopAttack()
    {
        _anim?.SetBool("isAttacking", false);
        _currentTool?.transform.TweenScale(Vector3.Zero, 0.5f).SetRecyclable();
    }

    /// <summary>Opens the hit window; called by the swing animation.</summary>
    public void EnableWeaponCollider()
    {
        isAttackStart = true;
        if (weaponCollider is not null) weaponCollider.enabled = true;
    }

    /// <summary>Closes the hit window; called by the swing animation.</summary>
    public void DisableWeaponCollider()
    {
        isAttackStart = false;
        if (weaponCollider is not null) weaponCollider.enabled = false;
    }

    /// <summary>Picks something up; unlike the player, every call plays it.</summary>
    public void Loot() => _anim?.SetTrigger("Pickup");

    /// <summary>Called by the pick-up animation at its end; a companion has nothing to clear.</summary>
    public void StopLoot() { }

    public void Happy() => _anim?.SetTrigger("Happy");

    /// <summary>Called by the happy animation at its end.</summary>
    public void StopHappy() => Log.Info("StopHappy Called");

    /// <summary>After an upgrade: the tools are replaced by ones of the player's new levels.</summary>
    public void RemovePreviousWeapons()
    {
        ToolSlot.Empty(_weaponSlot);
        PrepareTools();
    }

    private void PrepareTools()
    {
        FindPlayer();
        if (_playerStats is null || _weaponSlot is null) return;
        _currentAxeLvl = ToolSlot.Hold(toolAxe, _playerStats.AxeLevel, _weaponSlot.transform);
        _currentPickaxeLvl = ToolSlot.Hold(toolPickaxe, _playerStats.PickAxeLevel, _weaponSlot.transform);
        _currentTool = _currentAxeLvl;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Material") || other.GetComponent<Material>() is not { } material) return;
        if (material.toolType == PlayerActions.AxeTool) _currentTool = _currentAxeLvl;
        else if (material.toolType == PlayerActions.PickaxeTool) _currentTool = _currentPickaxeLvl;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Material")) StopAttack();
    }
}
