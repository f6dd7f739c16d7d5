using Islewood.Engine.Physics;
using Islewood.Engine.UI;
using Islewood.Game.Companions;
using Islewood.Game.Player;

namespace Islewood.Game.Resources;

/// <summary>
/// A berry or mushroom bush: walked into by the character or a companion, it plays their looting, and 0.7 s later
/// gives its whole yield at once, shows the amount, disappears and grows back after a while.
/// </summary>
public class BushMaterial : Behaviour
{
    /// <summary>How long after a touch the bush empties, while the toucher loots.</summary>
    public const float ShakeDelay = 0.7f;

    public GameObject? body;
    public GameObject? lootItem;
    public float respawnTimer = 5f;
    public GameObject? damageText;
    public Sprite? img;
    public int maxMatToGive;
    public bool isDead;

    private float transferTime = 1f;
    private SphereCollider? collider;
    private Transform? playerPos;
    private Vector3 endScale = new(0.3f, 0.3f, 0.3f);

    protected override void Awake()
    {
        collider = GetComponent<SphereCollider>();
        playerPos = GameObject.FindWithTag("Player")?.transform;
    }

    protected override void OnEnable() => PlayerActions.OnLootedItem.Subscribe(TakeDamage);

    protected override void OnDisable() => PlayerActions.OnLootedItem.Unsubscribe(TakeDamage);

    protected override void FixedUpdate() => playerPos = GameObject.FindWithTag("Player")?.transform;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.name == "Player" && other.transform.childCount > 0
            && other.transform.GetChild(0).GetComponent<PlayerActions>() is { } player && !isDead)
        {
            player.Loot();
            Invoke(nameof(TakeDamage), ShakeDelay);
        }
        if (other.CompareTag("Companion") && other.GetComponentInChildren<CompanionActions>() is { } companion && !isDead)
        {
            companion.Loot();
            Invoke(nameof(TakeDamage), ShakeDelay);
        }
    }

    /// <summary>Empties the bush: the amount shows, every unit flies to the character, and the bush goes.</summary>
    public void TakeDamage()
    {
        if (collider is not null) collider.enabled = false;
        if (damageText is not null) DamageIndicator.Show(damageText, transform.position, maxMatToGive, img);
        if (lootItem is not null)
        {
            var here = transform.position;
            var player = playerPos?.position ?? here;
            for (int i = 0; i < maxMatToGive; i++) TransferResourceToBlock(lootItem, here, ResourceFlight.Midpoint(here, player), here);
        }
        DestroyBody();
    }

    /// <summary>The bush is empty: it hides and schedules its regrowth.</summary>
    public void DestroyBody()
    {
        isDead = true;
        body?.SetActive(false);
        Invoke(nameof(RespawnMaterial), respawnTimer);
    }

    /// <summary>Grows back; its collider meets the characters and the targeting again as a new entry.</summary>
    public void RespawnMaterial()
    {
        body?.SetActive(true);
        if (collider is not null) collider.enabled = true;
        isDead = false;
    }

    /// <summary>Launches one pickup from <paramref name="start"/> via <paramref name="mid"/>; the target is not used.</summary>
    public void TransferResourceToBlock(GameObject resource, Vector3 start, Vector3 mid, Vector3 target) =>
        ResourceFlight.Launch(resource, start, mid, transferTime, endScale);
}
