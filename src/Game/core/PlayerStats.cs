using Islewood.Engine.Diagnostics;
using Islewood.Engine.Events;
using Islewood.Engine.Persistence;
using Islewood.Engine.Physics;
using Islewood.Game.Effects;

namespace Islewood.Game.Core;

/// <summary>
/// The player's inventory and saved progress: resource counts, tool levels, the hat and the companions.
/// Lives on the object tagged "Player"; loads from the preference store when created, counts pickups as they
/// launch, answers and executes spending requests, and writes itself back on pause, resume and quit, and at the end
/// of every frame in which something changed (the store then puts it on the disk within a second).
/// </summary>
public class PlayerStats : Behaviour
{
    // The counts' keys, as the table of kinds (ResourceKinds) stores them.
    public const string kWoodCount = "kWoodCount";
    public const string kStoneCount = "kStoneCount";
    public const string kOreCount = "kOreCount";
    public const string kBerryCount = "kBerryCount";
    public const string kMushroomCount = "kMushroomCount";
    public const string kAxeLevel = "kAxeLevel";
    public const string kPickaxeLevel = "kPickaxeLevel";
    public const string kEquipHat = "kEquipHat";
    public const string kRabbit = "kRabbit";
    public const string kSheep = "kSheep";

    /// <summary>Raised at the end of every <see cref="TakeResource"/>, whatever the kind.</summary>
    public static readonly GameEvent OnStatsChanged = new();

    // Published values; the editor-set counts are the starting inventory in debug mode.
    public int Wood;
    public int Stone;
    public int Ore;
    public int Berry;
    public int Mushroom;
    public int PickAxeLevel;
    public int AxeLevel;
    public bool isHatEquipped;
    public bool isRabbitUnlocked;
    public bool isSheepUnlocked;

    public GameObject? Hat;
    public GameObject? playerController;
    public CharacterController? charController;

    /// <summary>The culling volume that travels with the player; the game master switches culling on through it.</summary>
    public CollisionCulling_Detector? colDetector;
    public bool debugMode;

    // Working copies: what is saved and what spending checks consult; the counts by their row in the kinds' table.
    private readonly int[] _held = new int[ResourceKinds.held.Length];
    private int _pickAxeLevel;
    private int _axeLevel;

    // Something changed since the inventory was last written to the store.
    private bool _unsaved;

    // The collected events' handlers, one a kind, kept so that the same ones are taken off again.
    private readonly Action[] _collect;

    public PlayerStats() => _collect = [.. ResourceKinds.held.Select(kind => (Action)(() => Collect(kind)))];

    protected override void Awake() => LoadPlayer();

    protected override void OnEnable()
    {
        foreach (var kind in ResourceKinds.held) kind.collected.Subscribe(_collect[kind.index]);
    }

    protected override void OnDisable()
    {
        foreach (var kind in ResourceKinds.held) kind.collected.Unsubscribe(_collect[kind.index]);
        if (_unsaved) SavePlayer();
    }

    protected override void LateUpdate()
    {
        if (_unsaved) SavePlayer();
    }

    protected override void OnApplicationPause(bool paused) => SavePlayer();

    protected override void OnApplicationQuit() => SavePlayer();

    private void LoadPlayer()
    {
        if (debugMode)
        {
            foreach (var kind in ResourceKinds.held) _held[kind.index] = Published(kind);
            _axeLevel = AxeLevel = ToolKinds.TopLevel;
            _pickAxeLevel = PickAxeLevel = ToolKinds.TopLevel;
            isRabbitUnlocked = false;
            isSheepUnlocked = false;
            return;
        }

        var impossible = new List<string>();
        foreach (var kind in ResourceKinds.held) _held[kind.index] = Stored(kind.storeKey, 0, int.MaxValue, impossible);
        // A level of 0 is what a fresh store holds: the first tool.
        _axeLevel = Math.Max(1, Stored(kAxeLevel, 0, ToolKinds.TopLevel, impossible));
        _pickAxeLevel = Math.Max(1, Stored(kPickaxeLevel, 0, ToolKinds.TopLevel, impossible));
        if (impossible.Count > 0)
            Log.Warning($"The saved progress holds what cannot be ({string.Join(", ", impossible)}): counts load as 0 at the least and tool levels as 1 to {ToolKinds.TopLevel}.");

        // 1 joins, 0 (or nothing stored) does not, anything else keeps what the scene set.
        switch (Prefs.GetInt(kRabbit))
        {
            case 1: isRabbitUnlocked = true; break;
            case 0: isRabbitUnlocked = false; break;
        }
        switch (Prefs.GetInt(kSheep))
        {
            case 1: isSheepUnlocked = true; break;
            case 0: isSheepUnlocked = false; break;
        }

        if (Prefs.GetInt(kEquipHat) == 1) EquipHat();

        foreach (var kind in ResourceKinds.held) PublishedField(kind) = _held[kind.index];

        AxeLevel = _axeLevel;
        PickAxeLevel = _pickAxeLevel;
    }

    /// <summary>One more of the kind: the handler of its collected event.</summary>
    private void Collect(ResourceKind kind) => Add(kind, 1);

    /// <summary>Changes a kind's working and published count together.</summary>
    private void Add(ResourceKind kind, long by) => PublishedField(kind) = _held[kind.index] = Change(_held[kind.index], by);

    /// <summary>The published count of a kind (<see cref="Wood"/> and the others), as the HUD shows it.</summary>
    public int Published(ResourceKind kind) => PublishedField(kind);

    private ref int PublishedField(ResourceKind kind)
    {
        switch (kind.type)
        {
            case ResourceTypeEnum.Wood: return ref Wood;
            case ResourceTypeEnum.Stone: return ref Stone;
            case ResourceTypeEnum.Ore: return ref Ore;
            case ResourceTypeEnum.Berry: return ref Berry;
            default: return ref Mushroom;
        }
    }

    /// <summary>The stored value of <paramref name="key"/> held to <paramref name="least"/>..<paramref name="most"/>; one out of that range is noted in <paramref name="impossible"/>.</summary>
    private static int Stored(string key, int least, int most, List<string> impossible)
    {
        int value = Prefs.GetInt(key);
        if (value >= least && value <= most) return value;
        impossible.Add($"{key} {value}");
        return Math.Clamp(value, least, most);
    }

    /// <summary>
    /// <paramref name="value"/> plus <paramref name="by"/>, held at the ends of the integer range instead of wrapping
    /// round to the other end; marks the inventory for writing.
    /// </summary>
    private int Change(int value, long by)
    {
        _unsaved = true;
        return (int)Math.Clamp(value + by, int.MinValue, int.MaxValue);
    }

    /// <summary>True when the inventory holds at least <paramref name="amountToTake"/> of the kind; Iron is never held.</summary>
    public bool HasEnoughResource(ResourceTypeEnum resourceType, int amountToTake) => CountOf(resourceType) is { } held && held >= amountToTake;

    /// <summary>How many of the kind the inventory holds, or null for a kind it does not keep (Iron).</summary>
    public int? CountOf(ResourceTypeEnum resourceType) => ResourceKinds.Of(resourceType) is { } kind ? _held[kind.index] : null;

    /// <summary>Spends resources (callers check first; there is no floor at zero), then announces the change.</summary>
    public void TakeResource(ResourceTypeEnum resourceType, int amountToTake)
    {
        if (ResourceKinds.Of(resourceType) is { } kind) Add(kind, -(long)amountToTake);
        OnStatsChanged.Raise();
    }

    /// <summary>Raises the "axe" or "pickaxe" one level, up to the top level; any other word does nothing.</summary>
    public void UpgradeWeapon(string? weapon)
    {
        switch (weapon)
        {
            case ToolKinds.Axe when _axeLevel != ToolKinds.TopLevel:
                AxeLevel = _axeLevel = Change(_axeLevel, 1);
                break;
            case ToolKinds.Pickaxe when _pickAxeLevel != ToolKinds.TopLevel:
                PickAxeLevel = _pickAxeLevel = Change(_pickAxeLevel, 1);
                break;
        }
    }

    /// <summary>Puts the hat on.</summary>
    public void EquipHat()
    {
        Hat?.SetActive(true);
        isHatEquipped = true;
        _unsaved = true;
    }

    /// <summary>Writes the inventory (not the companions) to the store.</summary>
    public void SavePlayer()
    {
        foreach (var kind in ResourceKinds.held) Prefs.SetInt(kind.storeKey, _held[kind.index]);
        Prefs.SetInt(kAxeLevel, _axeLevel);
        Prefs.SetInt(kPickaxeLevel, _pickAxeLevel);
        Prefs.SetInt(kEquipHat, isHatEquipped ? 1 : 0);
        _unsaved = false;
    }

    /// <summary>Lets the character move: the controller object on, the mover enabled.</summary>
    public void Play()
    {
        playerController?.SetActive(true);
        if (charController is not null) charController.enabled = true;
    }
}
