using System.Globalization;
using Islewood.Engine.Persistence;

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
    public static readonly ResourceTypeEnum[] Kinds = [.. ResourceKinds.onHud.Select(kind => kind.type)];

    /// <summary>The panda's controller: the clock runs while it is active (in play, not on the start screen).</summary>
    public GameObject? playerController;

    // Everything gathered, by the kind's row in the table of kinds.
    private readonly int[] _gathered = new int[ResourceKinds.held.Length];

    // The collected events' handlers, one a kind, kept so that the same ones are taken off again.
    private readonly Action[] _gather;
    private double _seconds;
    private float _sinceSaved;
    private bool _unsaved;

    /// <summary>The time in play, this session's included.</summary>
    public double secondsPlayed => _seconds;

    /// <summary>Everything of <paramref name="kind"/> gathered on this save.</summary>
    public int Gathered(ResourceTypeEnum kind) => ResourceKinds.Of(kind) is { } row ? _gathered[row.index] : 0;

    public static string GatheredKey(ResourceTypeEnum kind) => kGatheredPrefix + kind;

    public PlayRecord() => _gather = [.. ResourceKinds.held.Select(kind => (Action)(() => Count(kind)))];

    protected override void Awake()
    {
        _seconds = Prefs.GetInt(kTimePlayed) / 1000.0;
        foreach (var kind in ResourceKinds.onHud) _gathered[kind.index] = Prefs.GetInt(GatheredKey(kind.type));
    }

    protected override void OnEnable()
    {
        foreach (var kind in ResourceKinds.held) kind.collected.Subscribe(_gather[kind.index]);
    }

    protected override void OnDisable()
    {
        foreach (var kind in ResourceKinds.held) kind.collected.Unsubscribe(_gather[kind.index]);
        Save();
    }

    private void Count(ResourceKind kind)
    {
        if (_gathered[kind.index] < int.MaxValue) _gathered[kind.index]++;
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
        foreach (var kind in ResourceKinds.onHud) Prefs.SetInt(GatheredKey(kind.type), _gathered[kind.index]);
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
