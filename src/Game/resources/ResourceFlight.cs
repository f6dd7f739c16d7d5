using Islewood.Engine.Tweening;

namespace Islewood.Game.Resources;

/// <summary>
/// Copies of resources flown through the world: the plain flight of a station, which carries what the player has
/// already spent and counts nothing, and the launch of a pickup that a tree, rock or bush gives, counted as it starts.
/// </summary>
public static class ResourceFlight
{
    /// <summary>
    /// The plain flight: a copy of <paramref name="template"/> leaves <paramref name="start"/>, reaches
    /// <paramref name="mid"/> after <paramref name="rise"/> seconds and <paramref name="end"/> after <paramref name="land"/>
    /// more, spinning to two random orientations of <paramref name="spin"/> seconds each, and is destroyed there.
    /// Nothing is counted and nothing homes.
    /// </summary>
    public static GameObject Fly(GameObject template, Vector3 start, Vector3 mid, Vector3 end, float rise, float land, float spin)
    {
        var copy = Rise(template, start, mid, rise, spin, flown => flown.transform.TweenMove(end, land).OnComplete(() => EngineObject.Destroy(flown)));
        // The character it starts from must not pick it up: a flown copy only shows where the spent unit went.
        foreach (var toucher in copy.GetComponentsInChildren<DestroyItem>()) toucher.enabled = false;
        return copy;
    }

    /// <summary>
    /// The launch of a given pickup: counted at once, it rises to <paramref name="mid"/> in 0.5 s spinning to two random
    /// orientations (each over half of <paramref name="transferTime"/>), then homes on the character while it shrinks
    /// to <paramref name="endScale"/> over half of <paramref name="transferTime"/>, and is destroyed.
    /// </summary>
    public static GameObject Launch(GameObject template, Vector3 start, Vector3 mid, float transferTime, Vector3 endScale)
    {
        float half = transferTime * 0.5f;
        var copy = Rise(template, start, mid, 0.5f, half, arrived =>
        {
            arrived.GetComponent<ItemBaseClass>()?.FollowPlayer();
            arrived.transform.TweenScale(endScale, half).OnComplete(() => EngineObject.Destroy(arrived));
        });
        copy.GetComponent<ItemBaseClass>()?.LootedItem();
        return copy;
    }

    /// <summary>What every flight does first: a copy placed at the start spins twice while it rises to the mid point, then goes on as <paramref name="atMid"/> says.</summary>
    private static GameObject Rise(GameObject template, Vector3 start, Vector3 mid, float rise, float spin, Action<GameObject> atMid)
    {
        var copy = EngineObject.Instantiate(template);
        var t = copy.transform;
        t.position = start;
        t.TweenRotate(Euler.FromQuaternion(GameRandom.rotationUniform), spin)
            .OnComplete(() => t.TweenRotate(Euler.FromQuaternion(GameRandom.rotationUniform), spin));
        t.TweenMove(mid, rise).OnComplete(() => atMid(copy));
        return copy;
    }

    /// <summary>
    /// Where a pickup flies first: halfway from the resource toward the player on the ground plane, 1.7 up,
    /// scattered by up to 1.2 in every direction (a fresh scatter each call).
    /// </summary>
    public static Vector3 Midpoint(Vector3 resource, Vector3 player)
    {
        var u = GameRandom.insideUnitSphere;
        return new Vector3(
            resource.X + (player.X - resource.X) * 0.5f + u.X * 1.2f,
            resource.Y + 1.7f + u.Y * 1.2f,
            resource.Z + (player.Z - resource.Z) * 0.5f + u.Z * 1.2f);
    }
}
