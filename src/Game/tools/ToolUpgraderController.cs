using Islewood.Engine.Diagnostics;
using Islewood.Engine.Events;
using Islewood.Game.Core;
using Islewood.Game.Player;

namespace Islewood.Game.Tools;

/// <summary>
/// An upgrade panel's request: when the panel shows every price held, it spends the price unit by unit, raises the
/// tool one level and announces the upgrade; otherwise the panel plays its missing-resources animation.
/// A tool already at its top level, or a tool the inventory does not know, is refused before anything is spent.
/// </summary>
public class ToolUpgraderController : Behaviour
{
    /// <summary>The highest level a tool reaches.</summary>
    public const int TopLevel = ToolKinds.TopLevel;

    /// <summary>Raised right after the inventory raised the axe or pickaxe one level.</summary>
    public static readonly GameEvent OnWeaponToolUpgrade = new();

    public Workbench? workbench;
    public ToolUpgraderView? tView;
    public ToolUpgraderModel? tModel;
    public PlayerStats? player;
    public Transform? playerPos;

    protected override void Awake()
    {
        tView = GetComponent<ToolUpgraderView>();
        tModel = GetComponent<ToolUpgraderModel>();
        var tagged = GameObject.FindWithTag("Player");
        player = tagged?.GetComponent<PlayerStats>();
        playerPos = tagged?.transform;
    }

    protected override void Start()
    {
        if (tModel is not null) tView?.Initialize(tModel);
    }

    /// <summary>The upgrade button's action.</summary>
    public void CheckRequirementsForWeapon()
    {
        if (tView is null || tModel is null || player is null) return;
        if (!tView.allResMet)
        {
            tView.MissingResources();
            return;
        }
        var request = tModel.toolReq;
        // Paying first and finding nothing to raise afterwards would take the price for nothing.
        if (LevelOf(request.toolType) is not < TopLevel)
        {
            Log.Info($"{name}: the {request.toolType} cannot be upgraded (already at level {TopLevel}, or not a tool); nothing is spent.");
            return;
        }
        foreach (var requirement in request.resourceReq ?? [])
        {
            if (requirement.resourceSO is not { } resource) continue;
            for (int i = 0; i < requirement.resourceReqCount; i++) player.TakeResource(resource.resourceType, 1);
        }
        player.UpgradeWeapon(request.toolType);
        OnWeaponToolUpgrade.Raise();
    }

    /// <summary>The player's level of the named tool, or null for a name that is no tool.</summary>
    private int? LevelOf(string? toolType) => toolType switch
    {
        PlayerActions.AxeTool => player!.AxeLevel,
        PlayerActions.PickaxeTool => player!.PickAxeLevel,
        _ => null,
    };
}
