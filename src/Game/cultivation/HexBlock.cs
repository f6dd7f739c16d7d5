using Islewood.Engine.Events;
using Islewood.Engine.Persistence;
using Islewood.Engine.Physics;

namespace Islewood.Game.Cultivation;

/// <summary>
/// A hexagonal land block, barren or cultivated. It remembers its cultivation in the preference store under
/// "k" + <see cref="hexBlockID"/>, so a block cultivated once comes back cultivated whenever it is created again.
/// </summary>
public class HexBlock : Behaviour
{
    /// <summary>The name the map editor gives the flag it places on a block that is to be cultivated.</summary>
    public static readonly string nonCultivatedFlagKey = "Non-Cultivated-Flag";

    /// <summary>Announces a block and its world position, once per block after a whole map is built.</summary>
    public static readonly GameEvent<HexBlock, Vector3> OnBroadcastPosition = new();

    /// <summary>The height of a cultivated block's land colliders in the land's units: from just under its top up to it.</summary>
    public const float CultivatedLandHeight = 0.22f;

    public bool toBeCultivated;
    public bool isNotCultivated;
    public string hexBlockID = "";
    public GameObject? cultivator;
    public Transform? hexBlockLand;
    public GameObject? blockCollider;
    public GameObject? outline;
    public CultivateAnimations[] cultivatables = [];

    // The decorations Uncultivate hid: they stay the block's, so that cultivating it again brings them back.
    private readonly HashSet<CultivateAnimations> _hidden = [];

    /// <summary>The block's preference key.</summary>
    public string preferenceKey => "k" + hexBlockID;

    protected override void Awake()
    {
        UpdateCultivables();
        int stored = Prefs.GetInt(preferenceKey, 0);
        isNotCultivated = stored == 0;
        if (stored != 0)
        {
            blockCollider?.SetActive(false);
            Cultivate();
        }
    }

    /// <summary>How far from a block's centre its top reaches, across a corner.</summary>
    public const float TopReach = 2.9f;

    /// <summary>The block <paramref name="point"/> stands over: the nearest whose top reaches it, or null over water.</summary>
    public static HexBlock? Under(Vector3 point)
    {
        HexBlock? nearest = null;
        float best = TopReach;
        foreach (var block in FindObjectsOfType<HexBlock>())
        {
            var p = block.transform.position;
            float d = new Vector2(p.X - point.X, p.Z - point.Z).Length();
            if (d < best) (nearest, best) = (block, d);
        }
        return nearest;
    }

    /// <summary>The block <paramref name="thing"/> stands on: the one it belongs to, else the one under it.</summary>
    public static HexBlock? StandingBlock(Component thing) => thing.GetComponentInParent<HexBlock>() ?? Under(thing.transform.position);

    public void BroadcastPosition() => OnBroadcastPosition.Raise(this, transform.position);

    /// <summary>Flattens the land's colliders, shows and animates the decorations and remembers the block as cultivated.</summary>
    public void Cultivate()
    {
        if (hexBlockLand is not null)
            foreach (var landCollider in hexBlockLand.gameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true))
                landCollider.size = landCollider.size with { Y = CultivatedLandHeight };
        foreach (var decoration in cultivatables)
        {
            decoration.gameObject.SetActive(true);
            decoration.AnimateShow();
            cultivator?.SetActive(false);
        }
        if (isNotCultivated)
        {
            isNotCultivated = false;
            Prefs.SetInt(preferenceKey, 1);
        }
    }

    /// <summary>Hides the decorations and marks the block barren; the stored key stays as it is.</summary>
    public void Uncultivate()
    {
        foreach (var decoration in cultivatables)
        {
            decoration.gameObject.SetActive(false);
            _hidden.Add(decoration);
        }
        isNotCultivated = true;
    }

    public void Initialize(bool toBeCultivated)
    {
        UpdateCultivables();
        this.toBeCultivated = toBeCultivated;
    }

    /// <summary>
    /// Collects the decoration animators of the block: those on its active objects and those <see cref="Uncultivate"/>
    /// hid, which the block shows again when it cultivates. Others on inactive objects are left out.
    /// </summary>
    public void UpdateCultivables() => cultivatables = GetComponentsInChildren<CultivateAnimations>(includeInactive: true)
        .Where(d => d.gameObject.activeInHierarchy || _hidden.Contains(d)).ToArray();

    public void ShowOutline() => outline?.SetActive(true);

    public void HideOutline() => outline?.SetActive(false);
}
