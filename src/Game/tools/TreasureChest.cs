using System.Collections;
using Islewood.Engine.Animation;
using Islewood.Engine.Events;
using Islewood.Engine.Persistence;
using Islewood.Engine.Physics;
using Islewood.Engine.Routines;
using Islewood.Game.App;
using Islewood.Game.Core;
using Islewood.Game.Player;

namespace Islewood.Game.Tools;

/// <summary>
/// The treasure chest: it opens only to a pickaxe of exactly its level. While the player's pickaxe is weaker, standing
/// at it shows a hint; the first hit with the right pickaxe opens it and plays the hat scene, which puts the hat on
/// the character for good. A chest whose hat was taken stands open in every later run.
/// </summary>
public class TreasureChest : Behaviour, IDamageable
{
    /// <summary>Raised when a hit opens the chest (not for a chest that stands open from an earlier run).</summary>
    public static readonly GameEvent<TreasureChest> OnChestOpened = new();

    public Animator? _anim;
    public GameObject? _canvas;
    public Transform? _playerTransform;
    public string toolType = "";
    public bool isChestOpen;
    public GameObject? _meshHat;
    public int chestLevel = ToolUpgraderController.TopLevel;

    private PlayerActions? _playerActions;
    private CharacterController? _charController;
    private PlayerStats? _player;

    protected override void Start()
    {
        if (Prefs.GetInt(PlayerStats.kEquipHat) != 1) return;
        isChestOpen = true;
        _anim?.SetBool("Open", true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var tagged = GameObject.FindWithTag("Player");
        _playerActions = tagged is { transform.childCount: > 0 } ? tagged.transform.GetChild(0).GetComponent<PlayerActions>() : null;
        _player = tagged?.GetComponent<PlayerStats>();
        _charController = GameObject.Find("PlayerController")?.GetComponent<PlayerController>()?.CharacterController;
        if (HintWanted()) _canvas?.SetActive(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Player") && HintWanted()) _canvas?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_canvas is { activeSelf: true }) _canvas.SetActive(false);
    }

    // The same test on entering and while staying: a player who already wears the hat is never told the chest is out of reach.
    private bool HintWanted() => _player is not null && _player.PickAxeLevel < chestLevel && !_player.isHatEquipped;

    /// <summary>A hit from the player's swing: opens the chest when the pickaxe is of exactly its level.</summary>
    public void TakeDamage()
    {
        if (_player is null || chestLevel != _player.PickAxeLevel || isChestOpen) return;
        isChestOpen = true;
        OnChestOpened.Raise(this);
        _playerActions?.StopAttack();
        _anim?.SetBool("Open", true);
        _canvas?.SetActive(false);
        StartCoroutine(HatScene());
    }

    /// <summary>Shows the hat inside the chest (for authored content to call).</summary>
    public void GiveHat() => _meshHat?.SetActive(true);

    /// <summary>The character is held at the chest, loots, and comes up wearing the hat 1.8 s later.</summary>
    private IEnumerator HatScene()
    {
        if (_charController is not null)
        {
            _charController.enabled = false;
            if (_playerTransform is not null) _charController.transform.position = _playerTransform.position;
        }
        AppAnalytics.I?.LogEvent(AppAnalyticsEvent.EV_PICK_UP_HAT);
        yield return new WaitForSeconds(0.1f);
        _playerActions?.Loot();
        yield return new WaitForSeconds(1.7f);
        _player?.EquipHat();
        Prefs.SetInt(PlayerStats.kEquipHat, 1);
        if (_charController is not null) _charController.enabled = true;
    }
}
