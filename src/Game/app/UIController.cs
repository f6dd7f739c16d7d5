using System.Globalization;
using Islewood.Engine.UI;
using Islewood.Game.Core;
using Islewood.Game.Resources;

namespace Islewood.Game.App;

/// <summary>
/// The HUD: the five resource counts and the two tool levels, refreshed from the player's inventory every frame
/// and whenever stats change, plus the start screen's switch. Its own counts grow by one per pickup as it launches.
/// </summary>
public class UIController : StartScreenSwitch
{
    public Text? txtBerry;
    public Text? txtMushroom;
    public Text? txtWood;
    public Text? txtOre;
    public Text? txtStone;
    public Text? txtAxe;
    public Text? txtPickaxe;

    private int _wood;
    private int _stone;
    private int _ore;
    private int _berry;
    private int _mushroom;
    private int _pickAxeLevel;
    private int _axeLevel;

    private static readonly string[] Numbers = new string[1000];
    private static readonly string[] Levels = new string[8];

    protected override void OnEnable()
    {
        BerryItem.OnBerryItemCollected.Subscribe(CollectBerry);
        OreItem.OnOreItemCollected.Subscribe(CollectOre);
        StoneItem.OnStoneItemCollected.Subscribe(CollectStone);
        WoodItem.OnWoodItemCollected.Subscribe(CollectWood);
        MushroomItem.OnMushroomItemCollected.Subscribe(CollectMushroom);
        PlayerStats.OnStatsChanged.Subscribe(UpdateUI);
    }

    protected override void OnDisable()
    {
        BerryItem.OnBerryItemCollected.Unsubscribe(CollectBerry);
        OreItem.OnOreItemCollected.Unsubscribe(CollectOre);
        StoneItem.OnStoneItemCollected.Unsubscribe(CollectStone);
        WoodItem.OnWoodItemCollected.Unsubscribe(CollectWood);
        MushroomItem.OnMushroomItemCollected.Unsubscribe(CollectMushroom);
        PlayerStats.OnStatsChanged.Unsubscribe(UpdateUI);
    }

    // The refresh comes after the frame's timed calls and tweens: a pickup launched by one of them (a bush's shake)
    // would otherwise leave the HUD's own count, not the inventory's, on screen for a frame.
    protected override void LateUpdate() => UpdateUI();

    /// <summary>Takes the inventory's counts and tool levels as the HUD's own and shows them.</summary>
    public void Initialize(PlayerStats? player)
    {
        if (player is null) return;
        Show(txtBerry, _berry = player.Berry);
        Show(txtMushroom, _mushroom = player.Mushroom);
        Show(txtOre, _ore = player.Ore);
        Show(txtStone, _stone = player.Stone);
        Show(txtWood, _wood = player.Wood);
        _pickAxeLevel = player.PickAxeLevel;
        _axeLevel = player.AxeLevel;
        ShowLevel(txtAxe, _axeLevel);
        ShowLevel(txtPickaxe, _pickAxeLevel);
    }

    /// <summary>Shows the counts and levels of the active player's inventory; the HUD's own counts stay as they are.</summary>
    public void UpdateUI()
    {
        if (GameObject.FindWithTag("Player")?.GetComponent<PlayerStats>() is not { } player) return;
        Show(txtBerry, player.Berry);
        Show(txtMushroom, player.Mushroom);
        Show(txtWood, player.Wood);
        Show(txtOre, player.Ore);
        Show(txtStone, player.Stone);
        ShowLevel(txtAxe, player.AxeLevel);
        ShowLevel(txtPickaxe, player.PickAxeLevel);
    }

    public void CollectBerry() => Show(txtBerry, ++_berry);
    public void CollectMushroom() => Show(txtMushroom, ++_mushroom);
    public void CollectWood() => Show(txtWood, ++_wood);
    public void CollectOre() => Show(txtOre, ++_ore);
    public void CollectStone() => Show(txtStone, ++_stone);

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
