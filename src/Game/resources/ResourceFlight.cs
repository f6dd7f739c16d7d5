using Islewood.Engine.Maths;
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
        var (copy, toMid) = Rise(template, start, mid, rise, spin);
        toMid.Then(copy.transform.TweenMove(end, land).SetRecyclable().OnComplete(DestroyCopy));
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
        var (copy, toMid) = Rise(template, start, mid, 0.5f, half);
        toMid.OnComplete(FollowFromMid).Then(copy.transform.TweenScale(endScale, half).SetRecyclable().OnComplete(DestroyCopy));
        copy.GetComponent<ItemBaseClass>()?.LootedItem();
        return copy;
    }

    /// <summary>
    /// What every flight does first: a pooled copy placed at the start spins twice while it rises to the mid point;
    /// the rise is returned for the caller to chain what follows. Flights run on recycled tweens and callbacks that
    /// read what they need from their tween, so a flight allocates nothing once the pool and the tweens are warm.
    /// </summary>
    private static (GameObject copy, Tween toMid) Rise(GameObject template, Vector3 start, Vector3 mid, float rise, float spin)
    {
        var copy = EngineObject.InstantiatePooled(template);
        var t = copy.transform;
        t.position = start;
        t.TweenRotate(Euler.FromQuaternion(GameRandom.rotationUniform), spin).SetRecyclable().OnComplete(SpinAgain);
        return (copy, t.TweenMove(mid, rise).SetRecyclable());
    }

    /// <summary>The second spin, to a fresh random orientation over as long as the first took.</summary>
    private static void SpinAgain(Tween spin) =>
        ((Transform)spin.target!).TweenRotate(Euler.FromQuaternion(GameRandom.rotationUniform), spin.duration).SetRecyclable();

    private static void FollowFromMid(Tween rise) => ((Transform)rise.target!).GetComponent<ItemBaseClass>()?.FollowPlayer();

    private static void DestroyCopy(Tween last) => EngineObject.Destroy(((Transform)last.target!).gameObject);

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
