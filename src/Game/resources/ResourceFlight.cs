using Islewood.Engine.Tweening;

namespace Islewood.Game.Resources;

/// <summary>
/// Resources in flight: a pickup launched by a tree, rock or bush (counted at launch, spun on the way, homing at
/// the end), or a plain copy that a station flies as decoration, counted nowhere.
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
    /// Copies <paramref name="template"/> (no parent) at <paramref name="start"/> and flies it to <paramref name="mid"/>
    /// in <paramref name="riseTime"/>, then to <paramref name="end"/> in <paramref name="landTime"/>, where it is
    /// destroyed; meanwhile it spins to two random orientations, <paramref name="spinTime"/> each. Nothing is counted.
    /// </summary>
    public static GameObject Fly(GameObject template, Vector3 start, Vector3 mid, Vector3 end, float riseTime, float landTime, float spinTime)
    {
        var copy = EngineObject.Instantiate(template);
        var t = copy.transform;
        t.position = start;
        Spin(t, spinTime);
        t.TweenMove(mid, riseTime).OnComplete(() => t.TweenMove(end, landTime).OnComplete(() => EngineObject.Destroy(copy)));
        return copy;
    }

    /// <summary>Turns to a uniformly random orientation (the short way), then to a fresh one, <paramref name="each"/> seconds apiece.</summary>
    private static void Spin(Transform t, float each) =>
        t.TweenRotate(Euler.FromQuaternion(GameRandom.rotationUniform), each)
            .OnComplete(() => t.TweenRotate(Euler.FromQuaternion(GameRandom.rotationUniform), each));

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
