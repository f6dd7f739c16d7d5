using Islewood.Engine.Input;
using Islewood.Engine.Persistence;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Companions;
using Islewood.Game.Core;
using Islewood.Game.Cultivation;
using Islewood.Game.Resources;

namespace Islewood.Game.App;

/// <summary>
/// The first steps of a fresh save, one short line at a time under the panda while the HUD is up: how to steer (with
/// the device the player last used), to walk into a tree, to stand in a ring to pay. A line goes once its step is
/// done, and each step done is kept in the store, so it never comes back on that save. A save that was played
/// before the lines came in starts with every step done.
/// </summary>
public class FirstSteps : Behaviour
{
    public const string kFirstStepSteer = "kFirstStepSteer";
    public const string kFirstStepTree = "kFirstStepTree";
    public const string kFirstStepPay = "kFirstStepPay";

    /// <summary>The steps in the order their lines show.</summary>
    public static readonly string[] Steps = [kFirstStepSteer, kFirstStepTree, kFirstStepPay];

    /// <summary>How far the panda walks under the player's own steering before steering counts as learnt.</summary>
    public const float SteerDistance = 2f;

    public Text? label;
    public GameObject? panel;
    public Transform? player;

    /// <summary>The HUD canvas: the line is up, and steering counts, only while it is shown (in play).</summary>
    public GameObject? shownWith;

    /// <summary>Where the line sits from the panda's feet on the screen, in pixels (y up).</summary>
    public Vector2 offset = new(0f, -64f);

    private float _steered;
    private Vector3 _lastPlace;

    /// <summary>The step whose line shows, or null once every step is done.</summary>
    public static string? current => Steps.FirstOrDefault(step => Prefs.GetInt(step) != 1);

    /// <summary>A save from before the first steps were taught that already shows play has them all done.</summary>
    protected override void Awake()
    {
        if (Steps.Any(Prefs.HasKey) || !PlayedBefore()) return;
        foreach (var step in Steps) Done(step);
    }

    /// <summary>Whether the store holds anything gathered, paid into an area or a companion's area, or a better tool.</summary>
    private static bool PlayedBefore() => Prefs.store.Entries().ints.Any(e => e.Value > 0 && (ResourceKinds.held.Any(kind => kind.storeKey == e.Key)
        || e.Key.StartsWith("block_", StringComparison.Ordinal) || e.Key.StartsWith("companion_", StringComparison.Ordinal)))
        || Prefs.GetInt(PlayerStats.kAxeLevel) > 1 || Prefs.GetInt(PlayerStats.kPickaxeLevel) > 1;

    protected override void OnEnable()
    {
        WoodItem.OnWoodItemCollected.Subscribe(ChoppedTree);
        CultivatorAreaController.OnResourceDelivered.Subscribe(PaidArea);
        CompanionCultivatorAreaController.OnResourceDelivered.Subscribe(PaidCompanionArea);
        if (player is not null) _lastPlace = player.position;
    }

    protected override void OnDisable()
    {
        WoodItem.OnWoodItemCollected.Unsubscribe(ChoppedTree);
        CultivatorAreaController.OnResourceDelivered.Unsubscribe(PaidArea);
        CompanionCultivatorAreaController.OnResourceDelivered.Unsubscribe(PaidCompanionArea);
    }

    private void ChoppedTree() => Done(kFirstStepTree);
    private void PaidArea(CultivatorAreaController area) => Done(kFirstStepPay);
    private void PaidCompanionArea(CompanionCultivatorAreaController area) => Done(kFirstStepPay);

    private static void Done(string step)
    {
        if (Prefs.GetInt(step) != 1) Prefs.SetInt(step, 1);
    }

    protected override void Update()
    {
        if (shownWith is { activeInHierarchy: false })
        {
            panel?.SetActive(false);
            if (player is not null) _lastPlace = player.position;
            return;
        }
        if (current == kFirstStepSteer && player is not null)
        {
            // Only the player's own steering counts: a push or a glide to a node carries the panda too.
            var place = player.position;
            if (Runtime.Current.input.movement != Vector2.Zero) _steered += Vector3.Distance(place with { Y = 0f }, _lastPlace with { Y = 0f });
            _lastPlace = place;
            if (_steered >= SteerDistance) Done(kFirstStepSteer);
        }
        if (current is not { } step)
        {
            panel?.SetActive(false);
            enabled = false;
            return;
        }
        if (label is not null) label.text = Line(step);
        panel?.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (panel is not { activeSelf: true } || player is null || Camera.main is not { } camera) return;
        var p = WorldBending.WorldToScreenPoint(camera, player.position);
        if (panel.GetComponent<RectTransform>() is { } rect) rect.screenPosition = new Vector2(p.X, p.Y) + offset;
    }

    /// <summary>The line of <paramref name="step"/>; the steering line names the keys, the stick or the on-screen stick, whichever the player last used.</summary>
    public static string Line(string step) => step switch
    {
        kFirstStepSteer => Runtime.Current.input.lastDevice switch
        {
            InputDevice.Gamepad => "Steer with the left stick",
            InputDevice.Pointer => "Drag in the lower left to steer",
            _ => SteerKeys(Runtime.Current.input.moveKeys),
        },
        kFirstStepTree => "Walk into a tree to chop it",
        _ => "Stand in the ring to pay",
    };

    private static string SteerKeys(MoveKeys keys) =>
        $"Steer with {keys.up.DisplayName()} {keys.left.DisplayName()} {keys.down.DisplayName()} {keys.right.DisplayName()} or the arrow keys";
}
