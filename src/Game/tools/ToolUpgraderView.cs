using System.Globalization;
using Islewood.Engine.Animation;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Core;

namespace Islewood.Game.Tools;

/// <summary>
/// An upgrade panel: up to four resource slots with the price's icons and counts. After every frame it compares the
/// price with the inventory, shows what is held before each price ("3/" before "10", read as "3/10"), colours each
/// count dark when held and red when short, marks it with the shortfall cue (a cross or a check mark) so the colour
/// is not the only sign, greys the upgrade button while anything is short, and keeps <see cref="allResMet"/>, which
/// the upgrade request reads.
/// </summary>
public class ToolUpgraderView : Behaviour
{
    public float transferTime = 2f;
    public Text? currentWeaponLvl;
    public Text? upgradeWeaponLvl;
    public Image? currentWeaponImg;
    public Image? upgradeWeaponImg;
    public Text? currentWeaponTxt;
    public Text? upgradeWeaponTxt;
    public Animator? textAnimator;
    /// <summary>The slots' icons and count labels, by <see cref="ResourceKind.panelSlot"/>.</summary>
    public Image?[] slotImages = new Image?[ResourceKinds.PanelSlots];
    public Text?[] slotCounts = new Text?[ResourceKinds.PanelSlots];
    /// <summary>The shortfall cues beside the slots' counts (<see cref="ShortfallCue"/>).</summary>
    public Text?[] slotCues = new Text?[ResourceKinds.PanelSlots];
    /// <summary>What the player holds of each slot's kind, written just before its price: "3/".</summary>
    public Text?[] slotHelds = new Text?[ResourceKinds.PanelSlots];
    /// <summary>The upgrade button's plate, in <see cref="affordableColor"/> while the price is held, else <see cref="shortButtonColor"/>.</summary>
    public Image? upgradeButton;
    public Color affordableColor = Color.white;
    public Color shortButtonColor = Color.white;
    /// <summary>Whether the player holds enough of each kind, as last marked, by the kind's row in the table.</summary>
    public bool[] isMet = new bool[ResourceKinds.held.Length];
    public bool allResMet;
    public int numResMet;
    public PlayerStats? player;

    private ResourceRequirementStruct[]? _resReq;

    public Text? resourceWoodReq => slotCounts[ResourceKinds.Wood.panelSlot];
    public Text? resourceOreReq => slotCounts[ResourceKinds.Ore.panelSlot];
    public Text? resourceStoneReq => slotCounts[ResourceKinds.Stone.panelSlot];
    public Text? resourceBerryReq => slotCounts[ResourceKinds.Berry.panelSlot];
    public Image? resourceWoodImg => slotImages[ResourceKinds.Wood.panelSlot];
    public Image? resourceOreImg => slotImages[ResourceKinds.Ore.panelSlot];
    public Image? resourceStoneImg => slotImages[ResourceKinds.Stone.panelSlot];
    public Image? resourceBerryImg => slotImages[ResourceKinds.Berry.panelSlot];
    public Text? resourceWoodCue => slotCues[ResourceKinds.Wood.panelSlot];
    public Text? resourceOreCue => slotCues[ResourceKinds.Ore.panelSlot];
    public Text? resourceStoneCue => slotCues[ResourceKinds.Stone.panelSlot];
    public Text? resourceBerryCue => slotCues[ResourceKinds.Berry.panelSlot];
    public bool isWoodMet => isMet[ResourceKinds.Wood.index];
    public bool isStoneMet => isMet[ResourceKinds.Stone.index];
    public bool isOreMet => isMet[ResourceKinds.Ore.index];
    public bool isBerryMet => isMet[ResourceKinds.Berry.index];
    public bool isMushroomMet => isMet[ResourceKinds.Mushroom.index];

    /// <summary>A count's colour while its price is held, and while it is short: black, and a red dark enough to read on the card.</summary>
    public static readonly Color heldColor = new(0f, 0f, 0f, 1f);
    public static readonly Color shortColor = Color.FromHex("#b3261e");

    /// <summary>
    /// Which slot each requirement fills, by how many there are: a price lists its kinds in this order. Any other
    /// number of requirements fills no slot.
    /// </summary>
    public static ResourceTypeEnum[] SlotsFor(int requirements) => requirements switch
    {
        2 => [ResourceTypeEnum.Wood, ResourceTypeEnum.Berry],
        3 => [ResourceTypeEnum.Wood, ResourceTypeEnum.Berry, ResourceTypeEnum.Stone],
        4 => [ResourceTypeEnum.Wood, ResourceTypeEnum.Stone, ResourceTypeEnum.Ore, ResourceTypeEnum.Berry],
        _ => [],
    };

    protected override void Start() => player = GameObject.FindWithTag("Player")?.GetComponent<PlayerStats>();

    /// <summary>Takes the panel's price and fills the slots with its icons and counts.</summary>
    public void Initialize(ToolUpgraderModel tModel)
    {
        _resReq = tModel.toolReq.resourceReq;
        if (_resReq is null) return;
        var slots = SlotsFor(_resReq.Length);
        for (int k = 0; k < slots.Length; k++)
        {
            var (image, label, _, _) = Slot(slots[k]);
            if (image is not null) image.sprite = _resReq[k].resourceSO?.resourceIcon;
            if (label is not null) label.text = _resReq[k].resourceReqCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The slot that shows, and is coloured for, a kind: its icon, count label, cue and held count. Mushrooms have
    /// no slot of their own and are marked in the ore slot; Iron has none.
    /// </summary>
    private (Image? image, Text? label, Text? cue, Text? held) Slot(ResourceTypeEnum kind) =>
        ResourceKinds.Of(kind)?.panelSlot is { } k ? (slotImages[k], slotCounts[k], slotCues[k], slotHelds[k]) : (null, null, null, null);

    protected override void LateUpdate()
    {
        if (_resReq is null || player is null) return;
        foreach (var requirement in _resReq)
        {
            // A requirement naming no resource can never be held.
            var kind = requirement.resourceSO?.resourceType ?? ResourceTypeEnum.Iron;
            bool held = player.HasEnoughResource(kind, requirement.resourceReqCount);
            if (held) SetResourceReachRequire(kind);
            else SetResourceStillRequire(kind);
            var slot = Slot(kind);
            int count = player.CountOf(kind) ?? 0;
            ShortfallCue.Show(slot.cue, count, requirement.resourceReqCount, held ? heldColor : shortColor);
            if (slot.held is { } shown)
            {
                shown.text = HeldText(count);
                shown.color = held ? heldColor : shortColor;
            }
        }
        if (numResMet == _resReq.Length) allResMet = true;
        if (upgradeButton is not null) upgradeButton.color = allResMet ? affordableColor : shortButtonColor;
    }

    // The texts of the small counts, each made the first time it is shown: the panel writes them every frame.
    private static readonly string?[] Held = new string?[1000];

    private static string HeldText(int count) =>
        (uint)count < Held.Length ? Held[count] ??= Spell(count) : Spell(count);

    private static string Spell(int count) => count.ToString(CultureInfo.InvariantCulture) + "/";

    /// <summary>Marks a kind as held: its flag counts once, its label turns black.</summary>
    public void SetResourceReachRequire(ResourceTypeEnum kind) => Mark(kind, true);

    /// <summary>Marks a kind as missing: its label turns red, and the panel no longer holds everything.</summary>
    public void SetResourceStillRequire(ResourceTypeEnum kind)
    {
        Mark(kind, false);
        allResMet = false;
    }

    private void Mark(ResourceTypeEnum kind, bool held)
    {
        if (ResourceKinds.Of(kind) is not { } row) return;
        Count(ref isMet[row.index], held);
        if (Slot(kind).label is { } label) label.color = held ? heldColor : shortColor;
    }

    private void Count(ref bool flag, bool held)
    {
        if (flag == held) return;
        flag = held;
        numResMet += held ? 1 : -1;
    }

    /// <summary>Plays the missing-resources animation.</summary>
    public void MissingResources() => textAnimator?.SetTrigger("missingRes");
}
