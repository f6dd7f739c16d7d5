using System.Globalization;
using Islewood.Game.Resources;

namespace Islewood.Game.Core;

/// <summary>
/// What a save has played: the time in play (counted while the panda can be steered, added up over every session)
/// and everything gathered, kind by kind. Lives beside the inventory on the object tagged "Player", loads from the
/// store when created and writes itself back as the inventory does: after a frame in which a count changed, every
/// few seconds of play for the clock, on pause and quit, and when the scene goes.
/// </summary>
public class PlayRecord : Behaviour
{
    /// <summary>The time in play, in milliseconds.</summary>
    public const string kTimePlayed = "kTimePlayed";

    /// <summary>Followed by a kind's name: everything of that kind gathered ("kGatheredWood").</summary>
    public const string kGatheredPrefix = "kGathered";

    /// <summary>Seconds of play between two writes of the clock alone.</summary>
    public const float SaveClockEvery = 5f;

    /// <summary>The kinds counted, in the HUD's order.</summary>
    public static readonly ResourceTypeEnum[] Kinds =
        [ResourceTypeEnum.Wood, ResourceTypeEnum.Stone, ResourceTypeEnum.Ore, ResourceTypeEnum.Berry, ResourceTypeEnum.Mushroom];

    /// <summary>The panda's controller: the clock runs while it is active (in play, not on the start screen).</summary>
    public GameObject? playerController;

    private readonly int[] _gathered = new int[Kinds.Length];
    private double _seconds;
    private float _sinceSaved;
    private bool _unsaved;

    /// <summary>The time in play, this session's included.</summary>
    public double secondsPlayed => _seconds;

    /// <summary>Everything of <paramref name="kind"/> gathered on this save.</summary>
    public int Gathered(ResourceTypeEnum kind) => Array.IndexOf(Kinds, kind) is var i and >= 0 ? _gathered[i] : 0;

    public static string GatheredKey(ResourceTypeEnum kind) => kGatheredPrefix + kind;

    protected override void Awake()
    {
        _seconds = Prefs.GetInt(kTimePlayed) / 1000.0;
        for (int i = 0; i < Kinds.Length; i++) _gathered[i] = Prefs.GetInt(GatheredKey(Kinds[i]));
    }

    protected override void OnEnable()
    {
        WoodItem.OnWoodItemCollected.Subscribe(GatheredWood);
        StoneItem.OnStoneItemCollected.Subscribe(GatheredStone);
        OreItem.OnOreItemCollected.Subscribe(GatheredOre);
        BerryItem.OnBerryItemCollected.Subscribe(GatheredBerry);
        MushroomItem.OnMushroomItemCollected.Subscribe(GatheredMushroom);
    }

    protected override void OnDisable()
    {
        WoodItem.OnWoodItemCollected.Unsubscribe(GatheredWood);
        StoneItem.OnStoneItemCollected.Unsubscribe(GatheredStone);
        OreItem.OnOreItemCollected.Unsubscribe(GatheredOre);
        BerryItem.OnBerryItemCollected.Unsubscribe(GatheredBerry);
        MushroomItem.OnMushroomItemCollected.Unsubscribe(GatheredMushroom);
        Save();
    }

    private void GatheredWood() => Count(0);
    private void GatheredStone() => Count(1);
    private void GatheredOre() => Count(2);
    private void GatheredBerry() => Count(3);
    private void GatheredMushroom() => Count(4);

    private void Count(int kind)
    {
        if (_gathered[kind] < int.MaxValue) _gathered[kind]++;
        _unsaved = true;
    }

    protected override void Update()
    {
        if (playerController is not { activeInHierarchy: true }) return;
        _seconds += Time.deltaTime;
        _sinceSaved += Time.deltaTime;
        if (_sinceSaved >= SaveClockEvery) _unsaved = true;
    }

    protected override void LateUpdate()
    {
        if (_unsaved) Save();
    }

    protected override void OnApplicationPause(bool paused) => Save();

    protected override void OnApplicationQuit() => Save();

    /// <summary>Writes the clock and the counts to the store.</summary>
    public void Save()
    {
        Prefs.SetInt(kTimePlayed, (int)Math.Min(int.MaxValue, Math.Round(_seconds * 1000.0)));
        for (int i = 0; i < Kinds.Length; i++) Prefs.SetInt(GatheredKey(Kinds[i]), _gathered[i]);
        (_unsaved, _sinceSaved) = (false, 0f);
    }

    /// <summary>A time as a player reads it: "4:05", or with hours "1:02:03".</summary>
    public static string Format(double seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Floor(Math.Max(0, seconds)));
        return time.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)time.TotalHours}:{time.Minutes:00}:{time.Seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{time.Minutes}:{time.Seconds:00}");
    }
}
