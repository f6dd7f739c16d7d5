using System.Collections;
using Islewood.Engine.Navigation;
using Islewood.Engine.Persistence;
using Islewood.Engine.Physics;
using Islewood.Engine.Rendering;
using Islewood.Engine.Routines;
using Islewood.Engine.UI;
using Islewood.Game.Core;
using Islewood.Game.Shell;

namespace Islewood.Game.Tools;

/// <summary>
/// The end of the game, once per save: when a chest opens the view turns to the loot spot from a side where nothing
/// stands between, the panda comes up in the hat to a burst of confetti and turns to the view, and then the card
/// "You found the hat!" tells the time played, what was gathered and who came along, with "Keep playing" and
/// "Back to the start screen". Until a choice is made the panda takes no steering.
/// </summary>
public class HatEnding : Behaviour
{
    /// <summary>1 once the card has been shown on this save.</summary>
    public const string kEndingShown = "kEndingShown";

    /// <summary>Seconds between the hat going on and the card.</summary>
    public const float CardAfterHat = 1.2f;

    public PlayerStats? player;
    public PlayRecord? record;
    public VirtualCamera? view;
    public ParticleBurst[] confetti = [];
    public GameObject? card;

    /// <summary>The on-screen controls, hidden while the card is up.</summary>
    public GameObject? controls;
    public Text? timeText;
    public Text[] gatheredTexts = [];
    public Text? companionsText;

    private Transform? _turned;
    private readonly List<NavMeshAgent> _held = new();

    /// <summary>Whether the card is up.</summary>
    public bool cardShown => card is { activeSelf: true };

    protected override void OnEnable() => TreasureChest.OnChestOpened.Subscribe(ChestOpened);

    protected override void OnDisable() => TreasureChest.OnChestOpened.Unsubscribe(ChestOpened);

    private void ChestOpened(TreasureChest chest)
    {
        if (Prefs.GetInt(kEndingShown) == 1) return;
        StartCoroutine(Ending(chest));
    }

    private IEnumerator Ending(TreasureChest chest)
    {
        var spot = chest._playerTransform?.position ?? chest.transform.position;
        if (view is not null)
        {
            (view.transform.position, var lookAt) = Shot(chest.transform, spot);
            view.transform.LookAt(lookAt);
            view.gameObject.SetActive(true);
        }
        while (player is { isHatEquipped: false }) yield return null;
        foreach (var burst in confetti)
        {
            burst.transform.position = Vector3.Lerp(spot, chest.transform.position, 0.5f) + new Vector3(0f, 1.6f, 0f);
            burst.Play();
        }
        _turned = player?.transform.Find("Model");
        if (view is not null) GatherParty(spot, view.transform.position);
        yield return new WaitForSeconds(CardAfterHat);
        ShowCard();
    }

    /// <summary>
    /// Where the view stands and what it looks at to frame the chest and the panda at <paramref name="spot"/> in front
    /// of it side by side: ahead of the chest and well off to one side, raised; of the two sides the first with no
    /// tree or rock near the line of sight. The look is turned a little right, so the pair stands left of the card.
    /// </summary>
    public static (Vector3 position, Vector3 lookAt) Shot(Transform chest, Vector3 spot)
    {
        var middle = Vector3.Lerp(spot, chest.position, 0.5f) + new Vector3(0f, 0.8f, 0f);
        var front = chest.forward with { Y = 0f };
        front = front.LengthSquared() > 1e-6f ? Vector3.Normalize(front) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, front);
        Vector3 Place(float side) => middle + front * 2.2f + right * side * 4.6f + new Vector3(0f, 3.2f, 0f);
        var position = Place(1f);
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            if (!Clear(Place(side), middle, chest)) continue;
            position = Place(side);
            break;
        }
        var look = middle - position;
        var screenRight = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, look));
        return (position, middle + screenRight * look.Length() * 0.28f);
    }

    /// <summary>
    /// Whether no tree, rock or other solid resource stands in the foreground: within reach of the nearer half of the
    /// line from <paramref name="from"/> to <paramref name="to"/>.
    /// </summary>
    private static bool Clear(Vector3 from, Vector3 to, Transform chest)
    {
        for (float t = 0f; t <= 0.55f; t += 0.1f)
            foreach (var collider in Physics.OverlapSphere(Vector3.Lerp(from, to, t), ForegroundReach))
                if (!collider.isTrigger && collider.CompareTag("Material") && collider.transform != chest) return false;
        return true;
    }

    /// <summary>How near the line of sight a tree or rock may not stand: a canopy is wider than its trunk's collider.</summary>
    private const float ForegroundReach = 2.6f;

    /// <summary>
    /// The companions who came along step up beside the panda at <paramref name="spot"/>, on its side away from the
    /// chest and a little back from the view at <paramref name="from"/>, so none stands in front of the pair; they
    /// stay there until play goes on.
    /// </summary>
    private void GatherParty(Vector3 spot, Vector3 from)
    {
        var away = Vector3.Normalize((spot - from) with { Y = 0f });
        var left = Vector3.Cross(away, Vector3.UnitY);
        // The first beside the panda, the next a step further back between the two.
        (float left, float back)[] places = [(1.3f, 1.0f), (0.6f, 2.3f)];
        int place = 0;
        foreach (var companion in GameObject.FindGameObjectsWithTag("Companion"))
        {
            if (place == places.Length || companion.GetComponent<NavMeshAgent>() is not { enabled: true } nav) continue;
            var (side, back) = places[place++];
            nav.Warp(spot + left * side + away * back);
            nav.isStopped = true;
            _held.Add(nav);
            companion.transform.rotation = Transform.LookRotation(-away, Vector3.UnitY);
        }
    }

    /// <summary>Fills the card from the record and the party, puts it up and remembers that it was shown.</summary>
    public void ShowCard()
    {
        Prefs.SetInt(kEndingShown, 1);
        record?.Save();
        if (timeText is not null) timeText.text = "Time played  " + PlayRecord.Format(record?.secondsPlayed ?? 0);
        for (int i = 0; i < gatheredTexts.Length && i < PlayRecord.Kinds.Length; i++)
            gatheredTexts[i].text = (record?.Gathered(PlayRecord.Kinds[i]) ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (companionsText is not null) companionsText.text = Companions(player);
        card?.SetActive(true);
        controls?.SetActive(false);
        Runtime.Current.input.gameInputSuspended = true;
    }

    /// <summary>Who came along: "With the rabbit and the sheep", one of them, or "On your own".</summary>
    public static string Companions(PlayerStats? player) => (player?.isRabbitUnlocked == true, player?.isSheepUnlocked == true) switch
    {
        (true, true) => "With the rabbit and the sheep",
        (true, false) => "With the rabbit",
        (false, true) => "With the sheep",
        _ => "On your own",
    };

    protected override void Update()
    {
        // A pause menu opened and closed over the card hands the steering back: the card keeps it.
        if (cardShown) Runtime.Current.input.gameInputSuspended = true;
    }

    protected override void LateUpdate()
    {
        // The panda faces the view from the hat on until play goes on, whatever turned it to the chest.
        if (_turned is null || view is not { isActiveAndEnabled: true }) return;
        var toView = view.transform.position - _turned.position;
        _turned.rotation = Transform.LookRotation(toView with { Y = 0f }, Vector3.UnitY);
    }

    /// <summary>The card goes and the view comes back to the panda, in play.</summary>
    public void KeepPlaying()
    {
        _turned = null;
        foreach (var nav in _held) if (nav.IsAlive()) nav.isStopped = false;
        _held.Clear();
        card?.SetActive(false);
        controls?.SetActive(true);
        view?.gameObject.SetActive(false);
        Runtime.Current.input.gameInputSuspended = false;
    }

    /// <summary>Leaves play for the scene's start screen.</summary>
    public void BackToStartScreen()
    {
        KeepPlaying();
        PauseMenu.ReloadScene();
    }
}
