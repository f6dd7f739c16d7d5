using Islewood.Engine.Tweening;

namespace Islewood.Game.Resources;

/// <summary>
/// Resource flights: the launch of a pickup by a tree, rock or bush (counted at launch, spun on the way, homing at
/// the end), and the plain flight of a delivered unit to where it is spent (counted by nobody).
/// </summary>
public static class ResourceFlight
{
    /// <summary>
    /// Copies <paramref name="template"/>, counts it, places it at <paramref name="start"/>, spins it to two random
    /// orientations (each over half of <paramref name="transferTime"/>) while it rises to <paramref name="mid"/> in 0.5 s,
    /// then lets it home on the character while it shrinks to <paramref name="endScale"/>, and destroys it.
    /// </summary>
    public static GameObject Launch(GameObject template, Vector3 start, Vector3 mid, float transferTime, Vector3 endScale)
    {
        var copy = EngineObject.Instantiate(template);
        var pickup = copy.GetComponent<ItemBaseClass>();
        pickup?.LootedItem();
        var t = copy.transform;
        t.position = start;
        float spin = transferTime * 0.5f;
        Spin(t, spin);
        t.TweenMove(mid, 0.5f).OnComplete(() =>
        {
            pickup?.FollowPlayer();
            t.TweenScale(endScale, spin).OnComplete(() => EngineObject.Destroy(copy));
        });
        return copy;
    }

    /// <summary>
    /// Copies <paramref name="template"/> at <paramref name="start"/> and flies it through <paramref name="mid"/> to
    /// <paramref name="end"/>, each leg over half of <paramref name="transferTime"/>, spinning, then destroys it. The copy
    /// is only flown: it is not counted, does not home, and the character it starts from does not pick it up.
    /// </summary>
    public static GameObject Fly(GameObject template, Vector3 start, Vector3 mid, Vector3 end, float transferTime)
    {
        var copy = EngineObject.Instantiate(template);
        foreach (var toucher in copy.GetComponentsInChildren<DestroyItem>()) toucher.enabled = false;
        var t = copy.transform;
        t.position = start;
        float leg = transferTime * 0.5f;
        Spin(t, leg);
        t.TweenMove(mid, leg).OnComplete(() => t.TweenMove(end, leg).OnComplete(() => EngineObject.Destroy(copy)));
        return copy;
    }

    /// <summary>Turns a flying copy to a random orientation and then to another, each over <paramref name="leg"/> seconds.</summary>
    private static void Spin(Transform t, float leg) =>
        t.TweenRotate(Euler.FromQuaternion(GameRandom.rotationUniform), leg)
            .OnComplete(() => t.TweenRotate(Euler.FromQuaternion(GameRandom.rotationUniform), leg));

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
