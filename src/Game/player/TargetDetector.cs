using Islewood.Engine.Physics;
using Islewood.Game.Resources;

namespace Islewood.Game.Player;

/// <summary>
/// Keeps the gatherable things inside its trigger volume (resource nodes and bushes, in the order they came in)
/// and answers which one is closest to the detector. It travels with the character.
/// </summary>
public class TargetDetector : Behaviour
{
    public List<Transform> resourceNodes = new();
    private Transform? bestTarget;

    /// <summary>
    /// The listed target nearest the detector (the earlier one on a tie). An empty list answers the last result
    /// again, even if that target has gone since: callers check what they get.
    /// </summary>
    public Transform? GetClosestResource()
    {
        float best = float.PositiveInfinity;
        var here = transform.position;
        foreach (var entry in resourceNodes)
        {
            float distance = Vector3.Distance(here, entry.position);
            if (distance < best)
            {
                best = distance;
                bestTarget = entry;
            }
        }
        return bestTarget;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<ResourceNode>() is { isDepleted: false }) resourceNodes.Add(other.transform);
        if (other.GetComponent<BushMaterial>() is { isDead: false }) resourceNodes.Add(other.transform);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GetComponent<ResourceNode>() is { } node)
        {
            if (node.isDepleted) resourceNodes.Remove(other.transform);
            else if (!resourceNodes.Contains(other.transform)) resourceNodes.Add(other.transform);
        }
        if (other.GetComponent<BushMaterial>() is { isDead: true }) resourceNodes.Remove(other.transform);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<ResourceNode>() is not null || other.GetComponent<BushMaterial>() is not null)
            resourceNodes.Remove(other.transform);
    }
}
