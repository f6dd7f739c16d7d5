using Islewood.Engine.Physics;
using Islewood.Game.Effects;
using Islewood.Game.Resources;

namespace Islewood.Game.Core;

/// <summary>
/// The player's inventory and saved progress: resource counts, tool levels, the hat and the companions.
/// Lives on the object tagged "Player"; loads from the preference store when created, counts pickups as they
/// launch, answers and executes spending requests, and writes itself back on pause, resume and quit, and at the end
/// of every frame in which something changed (the store then puts it on the disk within a second).
/// </summary>
public class PlayerStats : Behaviour
{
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

    // Working copies: what is saved and what spending checks consult.
    private int _wood;
    private int _stone;
    private int _ore;
    private int _berry;
    private int _mushroom;
    private int _pickAxeLevel;
    private int _axeLevel;

    // Something changed since the inventory was last written to the store.
    private bool _unsaved;

    protected override void Awake() => LoadPlayer();

    protected override void OnEnable()
    {
        BerryItem.OnBerryItemCollected.Subscribe(CollectBerry);
        OreItem.OnOreItemCollected.Subscribe(CollectOre);
        StoneItem.OnStoneItemCollected.Subscribe(CollectStone);
        WoodItem.OnWoodItemCollected.Subscribe(CollectWood);
        MushroomItem.OnMushroomItemCollected.Subscribe(CollectMushroom);
    }

    protected override void OnDisable()
    {
        BerryItem.OnBerryItemCollected.Unsubscribe(CollectBerry);
        OreItem.OnOreItemCollected.Unsubscribe(CollectOre);
        StoneItem.OnStoneItemCollected.Unsubscribe(CollectStone);
        WoodItem.OnWoodItemCollected.Unsubscribe(CollectWood);
        MushroomItem.OnMushroomItemCollected.Unsubscribe(CollectMushroom);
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
            _wood = Wood;
            _stone = Stone;
            _ore = Ore;
            _berry = Berry;
            _mushroom = Mushroom;
            _axeLevel = AxeLevel = 4;
            _pickAxeLevel = PickAxeLevel = 4;
            isRabbitUnlocked = false;
            isSheepUnlocked = false;
            return;
        }

        var impossible = new List<string>();
        _wood = Stored(kWoodCount, 0, int.MaxValue, impossible);
        _stone = Stored(kStoneCount, 0, int.MaxValue, impossible);
        _berry = Stored(kBerryCount, 0, int.MaxValue, impossible);
        _ore = Stored(kOreCount, 0, int.MaxValue, impossible);
        _mushroom = Stored(kMushroomCount, 0, int.MaxValue, impossible);
        // A level of 0 is what a fresh store holds: the first tool.
        _axeLevel = Math.Max(1, Stored(kAxeLevel, 0, MaxToolLevel, impossible));
        _pickAxeLevel = Math.Max(1, Stored(kPickaxeLevel, 0, MaxToolLevel, impossible));
        if (impossible.Count > 0)
            Log.Warning($"The saved progress holds what cannot be ({string.Join(", ", impossible)}): counts load as 0 at the least and tool levels as 1 to {MaxToolLevel}.");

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

        Wood = _wood;
        Stone = _stone;
        Ore = _ore;
        Berry = _berry;
        Mushroom = _mushroom;

        AxeLevel = _axeLevel;
        PickAxeLevel = _pickAxeLevel;
    }

    /// <summary>The highest level a tool reaches.</summary>
    public const int MaxToolLevel = 4;

    /// <summary>The stored value of <paramref name="key"/> held to <paramref name="least"/>..<paramref name="most"/>; one out of that range is noted in <paramref name="impossible"/>.</summary>
    private static int Stored(string key, int least, int most, List<string> impossible)
    {
        int value = Prefs.GetInt(key);
        if (value >= least && value <= most) return value;
        impossible.Add($"{key} {value}");
        return Math.Clamp(value, least, most);
    }

    private void CollectBerry() => Berry = _berry = Change(_berry, 1);
    private void CollectMushroom() => Mushroom = _mushroom = Change(_mushroom, 1);
    private void CollectWood() => Wood = _wood = Change(_wood, 1);
    private void CollectOre() => Ore = _ore = Change(_ore, 1);
    private void CollectStone() => Stone = _stone = Change(_stone, 1);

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
    public int? CountOf(ResourceTypeEnum resourceType) => resourceType switch
    {
        ResourceTypeEnum.Berry => _berry,
        ResourceTypeEnum.Mushroom => _mushroom,
        ResourceTypeEnum.Ore => _ore,
        ResourceTypeEnum.Stone => _stone,
        ResourceTypeEnum.Wood => _wood,
        _ => null,
    };

    /// <summary>Spends resources (callers check first; there is no floor at zero), then announces the change.</summary>
    public void TakeResource(ResourceTypeEnum resourceType, int amountToTake)
    {
        switch (resourceType)
        {
            case ResourceTypeEnum.Berry: Berry = _berry = Change(_berry, -(long)amountToTake); break;
            case ResourceTypeEnum.Mushroom: Mushroom = _mushroom = Change(_mushroom, -(long)amountToTake); break;
            case ResourceTypeEnum.Ore: Ore = _ore = Change(_ore, -(long)amountToTake); break;
            case ResourceTypeEnum.Stone: Stone = _stone = Change(_stone, -(long)amountToTake); break;
            case ResourceTypeEnum.Wood: Wood = _wood = Change(_wood, -(long)amountToTake); break;
        }
        OnStatsChanged.Raise();
    }

    /// <summary>Raises the "axe" or "pickaxe" one level, up to 4; any other word does nothing.</summary>
    public void UpgradeWeapon(string? weapon)
    {
        switch (weapon)
        {
            case "axe" when _axeLevel != MaxToolLevel:
                AxeLevel = _axeLevel = Change(_axeLevel, 1);
                break;
            case "pickaxe" when _pickAxeLevel != MaxToolLevel:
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
        Prefs.SetInt(kWoodCount, _wood);
        Prefs.SetInt(kBerryCount, _berry);
        Prefs.SetInt(kStoneCount, _stone);
        Prefs.SetInt(kOreCount, _ore);
        Prefs.SetInt(kMushroomCount, _mushroom);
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
