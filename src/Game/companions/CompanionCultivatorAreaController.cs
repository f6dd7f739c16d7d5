using Islewood.Engine.Events;
using Islewood.Engine.Physics;
using Islewood.Game.Core;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Companions;

/// <summary>
/// A companion's recruitment area. Every physics step the player stands inside, one unit of each kind still wanted
/// that the player holds moves into the area and flies to the companion; on the pass that finds everything paid the
/// companion joins at once, is recorded as recruited, and the area is gone for good.
/// </summary>
public class CompanionCultivatorAreaController : Behaviour
{
    /// <summary>Raised on every physics step in which the area took units from the player.</summary>
    public static readonly GameEvent<CompanionCultivatorAreaController> OnResourceDelivered = new();

    /// <summary>Raised when the area recruits its companion, before the area goes.</summary>
    public static readonly GameEvent<CompanionCultivatorAreaController> OnCompanionRecruited = new();

    /// <summary>Where the delivered units fly: its position raised by its own height (local scale y).</summary>
    public Transform? targetBlock;
    public CompanionCultivatorAreaView? cView;
    public CompanionCultivatorAreaModel? cModel;

    /// <summary>The record of the companion this area recruits: the nearest one on this object or above it.</summary>
    public Companion? companion;

    protected override void Awake()
    {
        cView = GetComponent<CompanionCultivatorAreaView>();
        cModel = GetComponent<CompanionCultivatorAreaModel>();
        companion = GetComponentInParent<Companion>();
    }

    protected override void Start() => InitializeByHexBlockSetEditor();

    /// <summary>Builds the panel from the requirements and the counts delivered so far.</summary>
    public void InitializeByHexBlockSetEditor()
    {
        if (cModel is not null) cView?.Initialize(cModel.resourceReq, cModel.resourceAdded);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var player = other.GetComponent<PlayerStats>();
        if (player is null || cModel is null) return;
        if (cModel.resourceReq.Length > 0)
        {
            var taken = cModel.TakeOneOfEach(player);
            foreach (var resource in taken) Fly(resource, other.transform.position);
            if (taken.Count > 0)
            {
                OnResourceDelivered.Raise(this);
                cView?.UpdateResourceCount(cModel.resourceAdded);
            }
            if (!cModel.AllRequirementsMet()) return;
        }
        Satisfied();
    }

    /// <summary>Flies one delivered unit from the player to the target, halfway toward it and 3 up on the way.</summary>
    private void Fly(ResourceSO resource, Vector3 player)
    {
        if (resource.resourcePrefab is not { } flown || targetBlock is null || cView is null) return;
        var target = targetBlock.position;
        cView.FlyDelivered(flown, player, RequirementAreaView.HalfwayLift(transform.position, target),
            target + new Vector3(0f, targetBlock.localScale.Y, 0f));
    }

    /// <summary>Recruits the companion: it follows the player, it is recorded as recruited, and the area goes.</summary>
    public void Satisfied()
    {
        OnCompanionRecruited.Raise(this);
        cView?.ResourceComplete();
        companion?.SaveCompanion();
        // The whole price is kept, so a companion paid for is never asked to be paid again, whatever its recruited key reads later.
        cModel?.SaveCurrentResources();
        // Off at once, not only at the end of the frame: a frame of several physics steps must not recruit twice.
        gameObject.SetActive(false);
        Destroy(gameObject);
    }
}
