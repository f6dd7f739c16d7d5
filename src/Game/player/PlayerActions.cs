using Islewood.Engine.Animation;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Events;
using Islewood.Engine.Physics;
using Islewood.Engine.Tweening;
using Islewood.Game.Core;
using Islewood.Game.Resources;
using Islewood.Game.Tools;

namespace Islewood.Game.Player;

/// <summary>
/// What the character does with its hands: holds an axe and a pickaxe of the current levels in the weapon slot,
/// grows the right one and swings when it stands at a tree, rock or closed chest, opens and closes the hit window
/// when the swing says so, and plays the looting and cheering animations.
/// </summary>
public class PlayerActions : Behaviour
{
    public const string AxeTool = ToolKinds.Axe;
    public const string PickaxeTool = ToolKinds.Pickaxe;

    /// <summary>Declared for bushes and the equipment window to listen to; nothing in the game raises them.</summary>
    public static readonly GameEvent OnLootedItem = new();
    public static readonly GameEvent OnHappyAnimDone = new();

    public GameObject[] toolAxe = [];
    public GameObject[] toolPickaxe = [];
    public Vector3 toolScale = Vector3.One;
    public bool isAttackStart;
    public bool isDoingAnimation;
    public GameObject? weaponSlot;

    private GameObject? _currentTool;
    private GameObject? _currentAxeLvl;
    private GameObject? _currentPickaxeLvl;
    private PlayerStats? _player;
    private PlayerController? _playerController;
    private Animator? _anim;
    private BoxCollider? _weaponCollider;

    /// <summary>The tool copy that swings next.</summary>
    public GameObject? currentTool => _currentTool;

    protected override void Awake()
    {
        weaponSlot = GameObject.Find("Weapon");
        _player = GameObject.FindWithTag("Player")?.GetComponent<PlayerStats>();
        _playerController = GameObject.Find("PlayerController")?.GetComponent<PlayerController>();
        _anim = GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        ToolUpgraderController.OnWeaponToolUpgrade.Subscribe(RemovePreviousWeapons);
        Material.OnMaterialDead.Subscribe(StopAttack);
    }

    protected override void OnDisable()
    {
        ToolUpgraderController.OnWeaponToolUpgrade.Unsubscribe(RemovePreviousWeapons);
        Material.OnMaterialDead.Unsubscribe(StopAttack);
    }

    protected override void Start()
    {
        _weaponCollider = weaponSlot?.GetComponent<BoxCollider>();
        if (_weaponCollider is not null) _weaponCollider.enabled = false;
        PrepareTools();
    }

    /// <summary>Grows the current tool into the hand and swings.</summary>
    public void Attack()
    {
        _currentTool?.transform.TweenScale(toolScale, 0.1f).SetRecyclable();
        _anim?.SetBool("isAttacking", true);
    }

    public void StopAttack()
    {
        _anim?.SetBool("isAttacking", false);
        ShrinkTool();
    }

    private void ShrinkTool() => _currentTool?.transform.TweenScale(Vector3.Zero, 0.5f).SetRecyclable();

    /// <summary>Opens the hit window; called by the swing animation.</summary>
    public void EnableWeaponCollider()
    {
        if (_weaponCollider is not null) _weaponCollider.enabled = true;
        isAttackStart = true;
    }

    /// <summary>Closes the hit window; called by the swing animation.</summary>
    public void DisableWeaponCollider()
    {
        if (_weaponCollider is not null) _weaponCollider.enabled = false;
        isAttackStart = false;
    }

    public void Loot()
    {
        if (isDoingAnimation) return;
        isDoingAnimation = true;
        _anim?.SetTrigger("isLooting");
    }

    /// <summary>Called by the looting animation at its end.</summary>
    public void StopLoot() => isDoingAnimation = false;

    public void Happy() => _anim?.SetTrigger("Happy");

    /// <summary>Called by the cheering animation at its end.</summary>
    public void StopHappy() => Log.Info("StopHappy Called");

    /// <summary>After an upgrade: the old tools go and tools of the new levels take their place.</summary>
    public void RemovePreviousWeapons()
    {
        ToolSlot.Empty(weaponSlot);
        PrepareTools();
    }

    private void PrepareTools()
    {
        if (_player is null || weaponSlot is null) return;
        _currentAxeLvl = ToolSlot.Hold(toolAxe, _player.AxeLevel, weaponSlot.transform);
        _currentPickaxeLvl = ToolSlot.Hold(toolPickaxe, _player.PickAxeLevel, weaponSlot.transform);
        _currentTool = _currentAxeLvl;
    }

    private GameObject? ToolFor(string toolType) => toolType switch
    {
        AxeTool => _currentAxeLvl,
        PickaxeTool => _currentPickaxeLvl,
        _ => _currentTool,
    };

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Material")) return;
        if (other.GetComponent<Material>() is { } material)
        {
            _currentTool = ToolFor(material.toolType);
            if (TargetDistance(material) < 26.68f) Attack();
        }
        if (other.GetComponent<TreasureChest>() is { isChestOpen: false })
        {
            _currentTool = _currentPickaxeLvl;
            Attack();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Material")) return;
        if (other.GetComponent<Material>() is { } material)
        {
            if (material.isDead)
            {
                StopAttack();
            }
            else
            {
                _currentTool = ToolFor(material.toolType);
                if (TargetDistance(material) < 26.68f) Attack();
                else StopAttack();
            }
        }
        if (other.GetComponent<TreasureChest>() is { isChestOpen: false }) Attack();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Material")) StopAttack();
    }

    /// <summary>Distance from the player controller's object to the resource, written to the log as it is measured.</summary>
    private float TargetDistance(Material material)
    {
        var from = _playerController?.transform.position ?? transform.position;
        float distance = Vector3.Distance(from, material.transform.position);
        Log.Debug($"target distance: {distance}");
        return distance;
    }
}
