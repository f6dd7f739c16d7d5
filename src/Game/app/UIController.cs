using System.Globalization;
using Islewood.Engine.UI;
using Islewood.Game.Core;

namespace Islewood.Game.App;

/// <summary>
/// The HUD: the five resource counts and the two tool levels, refreshed from the player's inventory every frame
/// and whenever stats change, plus the start screen's switch. Its own counts grow by one per pickup as it launches.
/// </summary>
public class UIController : StartScreenSwitch
{
    /// <summary>The count labels, by their kind's row in the table of kinds.</summary>
    public Text?[] txtCounts = new Text?[ResourceKinds.held.Length];
    public Text? txtAxe;
    public Text? txtPickaxe;

    public Text? txtBerry { get => txtCounts[ResourceKinds.Berry.index]; set => txtCounts[ResourceKinds.Berry.index] = value; }
    public Text? txtMushroom { get => txtCounts[ResourceKinds.Mushroom.index]; set => txtCounts[ResourceKinds.Mushroom.index] = value; }
    public Text? txtWood { get => txtCounts[ResourceKinds.Wood.index]; set => txtCounts[ResourceKinds.Wood.index] = value; }
    public Text? txtOre { get => txtCounts[ResourceKinds.Ore.index]; set => txtCounts[ResourceKinds.Ore.index] = value; }
    public Text? txtStone { get => txtCounts[ResourceKinds.Stone.index]; set => txtCounts[ResourceKinds.Stone.index] = value; }

    // The HUD's own counts, by row.
    private readonly int[] _counts = new int[ResourceKinds.held.Length];
    private int _pickAxeLevel;
    private int _axeLevel;

    // The collected events' handlers, one a kind, kept so that the same ones are taken off again.
    private readonly Action[] _collect;

    public UIController() => _collect = [.. ResourceKinds.held.Select(kind => (Action)(() => Collect(kind)))];

    private static readonly string[] Numbers = new string[1000];
    private static readonly string[] Levels = new string[8];

    protected override void OnEnable()
    {
        foreach (var kind in ResourceKinds.held) kind.collected.Subscribe(_collect[kind.index]);
        PlayerStats.OnStatsChanged.Subscribe(UpdateUI);
    }

    protected override void OnDisable()
    {
        foreach (var kind in ResourceKinds.held) kind.collected.Unsubscribe(_collect[kind.index]);
        PlayerStats.OnStatsChanged.Unsubscribe(UpdateUI);
    }

    // The refresh comes after the frame's timed calls and tweens: a pickup launched by one of them (a bush's shake)
    // would otherwise leave the HUD's own count, not the inventory's, on screen for a frame.
    protected override void LateUpdate() => UpdateUI();

    /// <summary>Takes the inventory's counts and tool levels as the HUD's own and shows them.</summary>
    public void Initialize(PlayerStats? player)
    {
        if (player is null) return;
        foreach (var kind in ResourceKinds.held) Show(txtCounts[kind.index], _counts[kind.index] = player.Published(kind));
        _pickAxeLevel = player.PickAxeLevel;
        _axeLevel = player.AxeLevel;
        ShowLevel(txtAxe, _axeLevel);
        ShowLevel(txtPickaxe, _pickAxeLevel);
    }

    /// <summary>Shows the counts and levels of the active player's inventory; the HUD's own counts stay as they are.</summary>
    public void UpdateUI()
    {
        if (GameObject.FindWithTag("Player")?.GetComponent<PlayerStats>() is not { } player) return;
        foreach (var kind in ResourceKinds.held) Show(txtCounts[kind.index], player.Published(kind));
        ShowLevel(txtAxe, player.AxeLevel);
        ShowLevel(txtPickaxe, player.PickAxeLevel);
    }

    public void CollectBerry() => Collect(ResourceKinds.Berry);
    public void CollectMushroom() => Collect(ResourceKinds.Mushroom);
    public void CollectWood() => Collect(ResourceKinds.Wood);
    public void CollectOre() => Collect(ResourceKinds.Ore);
    public void CollectStone() => Collect(ResourceKinds.Stone);

    /// <summary>One more of the kind on the HUD's own count: the handler of its collected event.</summary>
    public void Collect(ResourceKind kind) => Show(txtCounts[kind.index], ++_counts[kind.index]);

    // Labels are rewritten every frame: the texts of small numbers are made once, and a larger count's text only
    // when the count changes.
    private static void Show(Text? label, int count)
    {
        if (label is null) return;
        if ((uint)count < Numbers.Length)
        {
            label.text = Numbers[count] ??= count.ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (int.TryParse(label.text, NumberStyles.None, CultureInfo.InvariantCulture, out int shown) && shown == count) return;
        label.text = count.ToString(CultureInfo.InvariantCulture);
    }

    private static void ShowLevel(Text? label, int level)
    {
        if (label is null) return;
        label.text = (uint)level < Levels.Length
            ? Levels[level] ??= "Lv. " + level.ToString(CultureInfo.InvariantCulture)
            : "Lv. " + level.ToString(CultureInfo.InvariantCulture);
    }
}
