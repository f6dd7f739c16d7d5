using Islewood.Engine.Diagnostics;
using Islewood.Engine.Events;
using Islewood.Engine.Physics;
using Islewood.Game.App;
using Islewood.Game.Companions;
using Islewood.Game.Core;

namespace Islewood.Game.Cultivation;

/// <summary>
/// A cultivator area's delivery and completion. Every physics step the player stands inside, one unit of each kind
/// still short that the player holds moves into the area and flies to the target block; once everything (and any
/// companion asked for) is there, the area completes 0.8 s later: the target cultivates and the area switches off.
/// </summary>
public class CultivatorAreaController : Behaviour
{
    public const string MainLandSceneName = SceneNames.MainLand;
    public const string DungeonSceneName = SceneNames.Dungeon;

    /// <summary>Raised on every physics step in which the area took units from the player.</summary>
    public static readonly GameEvent<CultivatorAreaController> OnResourceDelivered = new();

    /// <summary>Raised when an area is satisfied, just before its block cultivates.</summary>
    public static readonly GameEvent<CultivatorAreaController> OnAreaSatisfied = new();

    /// <summary>How near to <see cref="targetBlockPos"/> a block must announce itself to become the target.</summary>
    public const float targetReach = 0.1f;

    /// <summary>Where the target block stands; the block announcing this position (within <see cref="targetReach"/>) becomes the target.</summary>
    public Vector3 targetBlockPos;
    public HexBlock? targetBlock;
    public bool rabbitRequired;
    public bool sheepRequired;

    private bool playOnce;
    private bool enableUpdateCount;
    private CultivatorAreaView? cView;
    private CultivatorAreaModel? cModel;
    private PlayerStats? _player;

    protected override void Awake()
    {
        cView = GetComponent<CultivatorAreaView>();
        cModel = GetComponent<CultivatorAreaModel>();
        enableUpdateCount = true;
    }

    protected override void OnEnable() => HexBlock.OnBroadcastPosition.Subscribe(OnBroadcastPositionListener);

    protected override void OnDisable() => HexBlock.OnBroadcastPosition.Unsubscribe(OnBroadcastPositionListener);

    protected override void Start()
    {
        if (cModel is not null) cView?.Initialize(cModel.resourceReq, cModel.resourceAdded);
        enableUpdateCount = true;
    }

    protected override void LateUpdate()
    {
        if (enableUpdateCount && cModel is not null) cView?.UpdateResourceCount(cModel.resourceAdded);
        ShowCompanionWish();
    }

    /// <summary>The companion this area still waits for ("Rabbit" or "Sheep"), or null when every one it asks for has joined.</summary>
    public string? MissingCompanion(PlayerStats player) =>
        rabbitRequired && !player.isRabbitUnlocked ? Companion.Rabbit : sheepRequired && !player.isSheepUnlocked ? Companion.Sheep : null;

    /// <summary>The panel's face of the companion asked for, greyed until it joins, and its line while it is all that is missing.</summary>
    private void ShowCompanionWish()
    {
        if ((!rabbitRequired && !sheepRequired) || cView is null || cModel is null) return;
        _player ??= GameObject.FindWithTag("Player")?.GetComponent<PlayerStats>();
        if (_player is null) return;
        var missing = MissingCompanion(_player);
        cView.ShowCompanionWish(missing ?? (rabbitRequired ? Companion.Rabbit : Companion.Sheep), joined: missing is null,
            waiting: missing is not null && cModel.AllRequirementsMet());
    }

    /// <summary>Used by the map editor once it has set <see cref="targetBlockPos"/>: takes the block there and builds the panel again.</summary>
    public void InitializeByHexBlockSetEditor()
    {
        foreach (var collider in Physics.OverlapSphere(targetBlockPos, 1f))
            if (collider.GetComponentInParent<HexBlock>() is { } block) targetBlock = block;
        if (cModel is not null) cView?.Initialize(cModel.resourceReq, cModel.resourceAdded);
    }

    /// <summary>Takes the announced block as the target when it stands at <see cref="targetBlockPos"/>; the area shows only while it is barren.</summary>
    private void OnBroadcastPositionListener(HexBlock block, Vector3 position)
    {
        if (Vector3.Distance(targetBlockPos, position) > targetReach) return;
        targetBlock = block;
        gameObject.SetActive(block.isNotCultivated);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var player = other.GetComponent<PlayerStats>();
        if (player is null || cModel is null) return;
        targetBlock?.ShowOutline();
        if (cModel.resourceReq.Length == 0)
        {
            Satisfied();
            return;
        }

        var taken = cModel.TakeOneOfEach(player);
        if (taken.Count > 0)
        {
            OnResourceDelivered.Raise(this);
            var sceneName = Runtime.Current.scenes.activeScene?.name ?? "";
            var (lift, end) = FlightLiftAndEnd(sceneName);
            foreach (var resource in taken)
            {
                Log.Debug($"{sceneName}");
                if (resource.resourcePrefab is { } flown) cView?.FlyDelivered(flown, other.transform.position, lift, end);
            }
            cView?.UpdateResourceCount(cModel.resourceAdded);
        }

        if (IsComplete(player) && !playOnce)
        {
            playOnce = true;
            Invoke(nameof(Satisfied), 0.8f);
        }
    }

    /// <summary>Every requirement full, in order, and every companion asked for joined.</summary>
    private bool IsComplete(PlayerStats player) => cModel!.AllRequirementsMet() && MissingCompanion(player) is null;

    /// <summary>How a delivered unit flies in each scene: the lift of its mid point and where it lands (elsewhere: the world's origin).</summary>
    private (Vector3 lift, Vector3 end) FlightLiftAndEnd(string sceneName)
    {
        switch (sceneName)
        {
            case MainLandSceneName:
                var lift = RequirementAreaView.HalfwayLift(transform.position, targetBlockPos);
                float landHeight = targetBlock?.hexBlockLand?.position.Y ?? 0f;
                return (lift, targetBlockPos with { Y = targetBlockPos.Y + landHeight });
            case DungeonSceneName:
                return (new Vector3(0f, 3f, 0f), targetBlock.IsAlive() ? targetBlock!.transform.position : targetBlockPos);
            default:
                return (Vector3.Zero, Vector3.Zero);
        }
    }

    protected override void OnTriggerExit(Collider other) => targetBlock?.HideOutline();

    /// <summary>Completion: the analytics event of the target, the panel's farewell, the block cultivated, the area off.</summary>
    private void Satisfied()
    {
        OnAreaSatisfied.Raise(this);
        if (targetBlock is not null && CultivatedEvent(targetBlock.hexBlockID) is { } analyticsEvent) AppAnalytics.I?.LogEvent(analyticsEvent);
        if (cView?.UCSsubElement is { } panel && panel.IsAlive()) panel.Satisfied();
        targetBlock?.Cultivate();
        targetBlock?.HideOutline();
        gameObject.SetActive(false);
    }

    /// <summary>The analytics event sent when the block of <paramref name="hexBlockID"/> is cultivated, if it has one.</summary>
    private static string? CultivatedEvent(string hexBlockID) => hexBlockID switch
    {
        "MField24" => AppAnalyticsEvent.EV_FIELD_24_CULTIVATED,
        "MRock15" => AppAnalyticsEvent.EV_ROCKY_AREA_15_CULTIVATED,
        "MBeach14" => AppAnalyticsEvent.EV_PIER_CREATED,
        "MBeach15" => AppAnalyticsEvent.EV_RAFT_CREATED,
        "MForest11" => AppAnalyticsEvent.EV_FOREST_11_CULTIVATED,
        "MDungeon26" => AppAnalyticsEvent.EV_DUNGEON_26_CULTIVATED,
        "MRock7" => AppAnalyticsEvent.EV_DUNGEON_ENTRANCE_OPENED,
        _ => null,
    };
}
