using Islewood.Engine.Animation;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Events;
using Islewood.Engine.Maths;
using Islewood.Engine.Physics;
using Islewood.Engine.UI;
using Islewood.Game.Core;

namespace Islewood.Game.Resources;

/// <summary>
/// A tree or a rock: worked with a tool of at least its level, it breaks apart in three stages, launches pickups
/// with every hit and grows back a while after its last stage is gone.
/// </summary>
public class Material : Behaviour, IDamageable
{
    /// <summary>Raised once per death, when a tree's or rock's last stage is destroyed.</summary>
    public static readonly GameEvent OnMaterialDead = new();

    /// <summary>Raised on every hit a live tree or rock takes, strong enough or not, before it counts: what a swing sounds like.</summary>
    public static readonly GameEvent<Material> OnMaterialHit = new();

    public GameObject? damageText;
    public GameObject? levelText;
    public Sprite? img;
    public Text? txtLvl;
    public string material = "";
    public string toolType = "";
    public GameObject? top;
    public GameObject? mid;
    public GameObject? bottom;
    public GameObject? lootItem;
    public float respawnTimer = 5f;
    public float currentHealth;
    public float maxHealth = 10f;
    public int materialLevel = 1;
    public float maxMatToGive;
    public bool isDead;

    private Animator? _anim;
    private int currentToolLevel;
    private float transferTime = 0.5f;
    private Transform? _playerTransform;
    private PlayerStats? _playerStats;
    private Vector3 endScale = new(0.3f, 0.3f, 0.3f);
    private (int level, string text) _levelNeeded;

    protected override void Awake()
    {
        _anim = GetComponent<Animator>();
        _playerStats = GameObject.FindWithTag("Player")?.GetComponent<PlayerStats>();
    }

    protected override void Start() => currentHealth = maxHealth;

    /// <summary>The damage factor of a tool level: more per hit for better tools.</summary>
    public static float DamageFactor(int toolLevel) => toolLevel switch
    {
        2 => 1.3f,
        3 => 1.5f,
        4 => 1.7f,
        _ => 1.0f,
    };

    /// <summary>One hit: too weak a tool only shows the level needed; otherwise stages fall and pickups fly.</summary>
    public void TakeDamage()
    {
        if (isDead) return;
        OnMaterialHit.Raise(this);
        _anim?.SetTrigger("isHit");
        RefreshToolLevel();
        if (currentToolLevel < materialLevel)
        {
            ShowLevelNeeded();
            return;
        }

        float d = DamageFactor(currentToolLevel) * maxMatToGive;
        int amount = d > currentHealth ? (int)currentHealth : Mathx.RoundToInt(d);
        currentHealth = MathF.Max(currentHealth - Mathx.RoundToInt(d), 0f);

        float ratio = currentHealth / maxHealth;
        Log.Debug($"{ratio}");
        if (ratio > 0.66f)
        {
            top?.SetActive(false);
        }
        else if (ratio > 0.33f)
        {
            top?.SetActive(false);
            mid?.SetActive(false);
        }

        if (currentHealth == 0f)
        {
            currentHealth = 0f;
            top?.SetActive(false);
            mid?.SetActive(false);
            DestroyBottom();
        }

        if (damageText is not null) DamageIndicator.Show(damageText, transform.position, amount, img);
        Gather(amount);
    }

    private void RefreshToolLevel()
    {
        if (_playerStats is null) return;
        switch (material)
        {
            case "wood": currentToolLevel = _playerStats.AxeLevel; break;
            case "ore":
            case "stone": currentToolLevel = _playerStats.PickAxeLevel; break;
        }
    }

    private void ShowLevelNeeded()
    {
        levelText?.SetActive(true);
        if (txtLvl is null) return;
        // Shown every physics step while a character stands in the label zone: the text is made once per level.
        if (_levelNeeded.text is null || _levelNeeded.level != materialLevel)
            _levelNeeded = (materialLevel, "Need Lv. " + materialLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + " tool");
        txtLvl.text = _levelNeeded.text;
    }

    private void DestroyBottom()
    {
        isDead = true;
        currentHealth = 0f;
        if (GetComponent<BoxCollider>() is { } box) box.enabled = false;
        bottom?.SetActive(false);
        OnMaterialDead.Raise();
        Invoke(nameof(RespawnMaterial), respawnTimer);
    }

    /// <summary>Grows back at full health.</summary>
    public void RespawnMaterial()
    {
        top?.SetActive(true);
        mid?.SetActive(true);
        bottom?.SetActive(true);
        isDead = false;
        if (GetComponent<BoxCollider>() is { } box) box.enabled = true;
        currentHealth = maxHealth;
    }

    private void Gather(int amount)
    {
        if (lootItem is null) return;
        var here = transform.position;
        var player = _playerTransform?.position ?? GameObject.FindWithTag("Player")?.transform.position ?? here;
        for (int i = 0; i < amount; i++) TransferResourceToBlock(lootItem, here, ResourceFlight.Midpoint(here, player), here);
    }

    /// <summary>Launches one pickup: counted now, then it rises spinning to the mid point, homes in and shrinks away.</summary>
    public void TransferResourceToBlock(GameObject resource, Vector3 start, Vector3 midPoint, Vector3 target) =>
        ResourceFlight.Launch(resource, start, midPoint, transferTime, endScale);

    /// <summary>A character stays in the label zone: tell it the level needed if its tool is too weak.</summary>
    public void OnLabelZoneStay(Collider other)
    {
        if (other.name != "Player" && !other.CompareTag("Companion")) return;
        RefreshToolLevel();
        if (currentToolLevel < materialLevel) ShowLevelNeeded();
    }

    /// <summary>Anyone leaving the label zone hides the label.</summary>
    public void OnLabelZoneExit()
    {
        if (levelText is { activeSelf: true }) levelText.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        _playerTransform = GameObject.FindWithTag("Player")?.transform;
        if (levelText is not null && levelText.activeSelf && _playerTransform is not null)
            levelText.SetActive(Vector3.Distance(_playerTransform.position, transform.position) < 6f);
    }
}
