using Islewood.Engine.Tweening;

namespace Islewood.Game.Effects;

/// <summary>
/// Makes an island scene assemble itself at start: tiles, islands, bridges and trees rise from below, spin and grow
/// into place one after another, spreading out from the world origin, and the boat drops in last.
/// </summary>
public class Plopping : Behaviour
{
    public GameObject[] tiles = [];
    public GameObject[] islands = [];
    public GameObject[] trees = [];
    public GameObject[] bridges = [];
    public GameObject? boat;

    /// <summary>How long each object takes to come into place once its delay is over.</summary>
    public const float PopDuration = 1.5f;

    protected override void Start()
    {
        foreach (var tile in tiles) Plop(tile.transform, 0f, 2f, 5f);
        foreach (var island in islands) Plop(island.transform, 1f, 1f, 2f);
        foreach (var bridge in bridges) Plop(bridge.transform, 1f, 1f, 2f);
        foreach (var tree in trees) Plop(tree.transform, 1.3f, 1f, 1f);
        if (boat is not null) DropBoat(boat.transform);
    }

    /// <summary>The boat waits 10 units back and 10 up at no size, is put back at 2.99 s, drops and grows from 3 s and bobs at 3.5 s.</summary>
    private static void DropBoat(Transform boat)
    {
        var p = boat.position;
        boat.position = p with { Z = p.Z - 10f };
        boat.TweenMoveZ(p.Z, 0f).SetDelay(2.99f);
        boat.localScale = Vector3.Zero;
        boat.TweenScale(Vector3.One, 0.5f).SetDelay(3f);
        boat.position = boat.position with { Y = 10f };
        boat.TweenMoveY(0f, 0.5f).SetDelay(3f);
        boat.TweenPunchPosition(Vector3.UnitY * 0.35f, 1f, vibrato: 3, elasticity: 1f).SetDelay(3.5f);
    }

    /// <summary>
    /// Schedules one object's pop-in after <see cref="GetDelay"/> + <paramref name="extraDelay"/>: over 1.5 s it grows
    /// from nothing to (size, 1, size), turns from 60° past its heading to its own angles, and rises from
    /// <paramref name="bottom"/> below its height. Each start is applied at once.
    /// </summary>
    public static void Plop(Transform t, float extraDelay, float size, float bottom)
    {
        float y = t.position.Y;
        var angles = t.localEulerAngles;
        float delay = GetDelay(t) + extraDelay;

        t.localScale = Vector3.Zero;
        t.TweenScale(new Vector3(size, 1f, size), PopDuration).SetDelay(delay);
        t.localEulerAngles = new Vector3(0f, angles.Y + 60f, 0f);
        t.TweenLocalRotate(angles, PopDuration).SetDelay(delay);
        t.position = t.position with { Y = y - bottom };
        t.TweenMoveY(y, PopDuration).SetDelay(delay);
    }

    /// <summary>An object's base delay: a second per 50 units from the origin, and half a second per unit of height.</summary>
    public static float GetDelay(Transform t)
    {
        var p = t.position;
        return p.Length() / 50f + 0.5f * p.Y;
    }
}
