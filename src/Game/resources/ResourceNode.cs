using Islewood.Engine.Diagnostics;
using Islewood.Engine.Physics;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Resources;

/// <summary>
/// The trees or rocks standing together on one hex block: what the targeting detects and the player walks up to.
/// Entry 0 of <see cref="resources"/> is where the player gathers, entries 1 and 2 where the companions do.
/// </summary>
public class ResourceNode : Behaviour
{
    public List<Transform> resources = new();
    public bool isDepleted;
    private HexBlock? hexblock;
    private BoxCollider? collider;

    protected override void Awake()
    {
        hexblock = GetComponentInParent<HexBlock>();
        collider = GetComponent<BoxCollider>();
    }

    protected override void LateUpdate()
    {
        // A node on a barren block stays out of reach until its block is cultivated.
        if (hexblock is { isNotCultivated: false } && collider is not null) collider.enabled = true;
        CheckAllResources();
    }

    /// <summary>Clears the depletion once each of the node's (up to three) resources is alive again.</summary>
    public void CheckAllResources()
    {
        if (!isDepleted) return;
        Log.Debug($"{resources.Count}");
        switch (resources.Count)
        {
            case 1:
                if (!IsDead(0)) isDepleted = false;
                break;
            case 2:
                if (IsDead(0)) return;
                if (!IsDead(1)) isDepleted = false;
                break;
            case 3:
                if (IsDead(0) || IsDead(1)) return;
                if (!IsDead(2)) isDepleted = false;
                break;
        }
    }

    /// <summary>The tree or rock that owns a gathering position: on the entry itself or its nearest ancestor.</summary>
    public static Material? OwnerOf(Transform? entry) => entry?.GetComponentInParent<Material>();

    private bool IsDead(int index) => OwnerOf(resources[index])?.isDead ?? false;
}
