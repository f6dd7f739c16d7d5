using System.Globalization;

namespace Islewood.Game.Tools;

/// <summary>
/// An upgrade panel: up to four resource slots with the price's icons and counts. After every frame it compares the
/// price with the inventory, colours each count black when held and red when short (with the short shape where the
/// label has one), and keeps <see cref="allResMet"/>, which the upgrade request reads.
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
    public Text? resourceWoodReq;
    public Text? resourceOreReq;
    public Text? resourceStoneReq;
    public Text? resourceBerryReq;
    public Image? resourceWoodImg;
    public Image? resourceOreImg;
    public Image? resourceStoneImg;
    public Image? resourceBerryImg;
    public bool isWoodMet;
    public bool isStoneMet;
    public bool isOreMet;
    public bool isBerryMet;
    public bool isMushroomMet;
    public bool allResMet;
    public int numResMet;
    public PlayerStats? player;

    private ResourceRequirementStruct[]? _resReq;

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
            var (image, label) = Slot(slots[k]);
            if (image is not null) image.sprite = _resReq[k].resourceSO?.resourceIcon;
            if (label is not null) label.text = _resReq[k].resourceReqCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private (Image? image, Text? label) Slot(ResourceTypeEnum kind) => kind switch
    {
        ResourceTypeEnum.Wood => (resourceWoodImg, resourceWoodReq),
        ResourceTypeEnum.Stone => (resourceStoneImg, resourceStoneReq),
        ResourceTypeEnum.Ore => (resourceOreImg, resourceOreReq),
        _ => (resourceBerryImg, resourceBerryReq),
    };

    protected override void LateUpdate()
    {
        if (_resReq is null || player is null) return;
        foreach (var requirement in _resReq)
        {
            // A requirement naming no resource can never be held.
            var kind = requirement.resourceSO?.resourceType ?? ResourceTypeEnum.Iron;
            if (player.HasEnoughResource(kind, requirement.resourceReqCount)) SetResourceReachRequire(kind);
            else SetResourceStillRequire(kind);
        }
        if (numResMet == _resReq.Length) allResMet = true;
    }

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
        switch (kind)
        {
            case ResourceTypeEnum.Berry: Mark(ref isBerryMet, resourceBerryReq, held); break;
            // Mushrooms have no slot of their own: they are shown, and coloured, in the ore slot.
            case ResourceTypeEnum.Mushroom: Mark(ref isMushroomMet, resourceOreReq, held); break;
            case ResourceTypeEnum.Ore: Mark(ref isOreMet, resourceOreReq, held); break;
            case ResourceTypeEnum.Stone: Mark(ref isStoneMet, resourceStoneReq, held); break;
            case ResourceTypeEnum.Wood: Mark(ref isWoodMet, resourceWoodReq, held); break;
        }
    }

    private void Mark(ref bool flag, Text? label, bool held)
    {
        if (flag != held)
        {
            flag = held;
            numResMet += held ? 1 : -1;
        }
        ShortfallCue.Paint(label, held);
    }

    /// <summary>Plays the missing-resources animation.</summary>
    public void MissingResources() => textAnimator?.SetTrigger("missingRes");
}
