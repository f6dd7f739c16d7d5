using Islewood.Engine.Tweening;

namespace Islewood.Game.Resources;

/// <summary>The flight of a pickup launched by a tree, rock or bush: counted at launch, spun on the way, homing at the end.</summary>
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
        t.TweenRotate(Euler.FromQuaternion(GameRandom.rotationUniform), spin)
            .OnComplete(() => t.TweenRotate(Euler.FromQuaternion(GameRandom.rotationUniform), spin));
        t.TweenMove(mid, 0.5f).OnComplete(() =>
        {
            pickup?.FollowPlayer();
            t.TweenScale(endScale, spin).OnComplete(() => EngineObject.Destroy(copy));
        });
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
