using Islewood.Game.Companions;
using Islewood.Game.Core;
using Islewood.Game.Player;

namespace Islewood.Game.Content;

/// <summary>
/// The companions of a play scene: a companion waiting to be recruited stands beside its recruitment area with its
/// "Help me!" canvas; one recruited earlier is put at its arrival spot by the scene's placement and follows the panda.
/// </summary>
public static class Party
{
    /// <summary>What the rabbit asks for before it joins.</summary>
    public static readonly (ResourceTypeEnum kind, int count)[] RabbitPrice = [(ResourceTypeEnum.Berry, 6), (ResourceTypeEnum.Mushroom, 3)];

    /// <summary>What the sheep asks for before it joins.</summary>
    public static readonly (ResourceTypeEnum kind, int count)[] SheepPrice =
        [(ResourceTypeEnum.Wood, 15), (ResourceTypeEnum.Stone, 8), (ResourceTypeEnum.Mushroom, 4)];

    /// <summary>
    /// Where the rabbit arrives, from the panda's arrival spot: a step ahead on its left, where the camera behind the
    /// panda sees it over the panels of the areas near the arrival.
    /// </summary>
    public static readonly Vector3 RabbitArrival = new(-1.3f, 0f, 0.9f);

    /// <summary>Where the sheep arrives: a step ahead of the panda on its right.</summary>
    public static readonly Vector3 SheepArrival = new(1.3f, 0f, 0.9f);

    /// <summary>
    /// A companion (the rabbit or the sheep template) at <paramref name="position"/>, facing the panda, that follows
    /// its own point behind the panda once it joins. Under <paramref name="parent"/> when one is given.
    /// </summary>
    public static CompanionAIBehavior Spawn(GameObject template, Vector3 position, GameObject player, Transform? parent = null)
    {
        var companion = GameTemplates.Spawn(template, position, null, parent).GetComponent<CompanionAIBehavior>()!;
        companion.transform.LookAt(player.transform.position with { Y = position.Y });
        companion._playerController = player.GetComponentInChildren<PlayerController>(includeInactive: true);
        companion.target = player.transform.Find(template.name + "FollowPoint");
        return companion;
    }

    /// <summary>
    /// A companion waiting at <paramref name="position"/> to be recruited: its record, named after the template as its
    /// saved keys are, holds the companion and, at <paramref name="areaPosition"/>, the recruitment area asking for
    /// <paramref name="price"/>, whose deliveries fly to the companion.
    /// </summary>
    public static CompanionAIBehavior Waiting(GameObject template, Vector3 position, Vector3 areaPosition,
        (ResourceTypeEnum kind, int count)[] price, GameObject player)
    {
        var holder = new GameObject(template.name);
        holder.transform.position = position;
        var record = holder.AddComponent<Companion>();
        var companion = Spawn(template, position, player, holder.transform);

        var area = GameTemplates.Spawn(GameTemplates.CompanionArea, areaPosition, null, holder.transform);
        area.GetComponent<CompanionCultivatorAreaModel>()!.resourceReq = ResourceAssets.Requirements(price);
        area.GetComponent<CompanionCultivatorAreaController>()!.targetBlock = companion.transform;
        area.GetComponent<CompanionCultivatorAreaView>()!.companionAIBehavior = companion;

        record.name = template.name;
        record.behavior = companion;
        record.canvas = companion.canvas;
        record.companionCultivator = area;
        return companion;
    }

    /// <summary>Lets the companions plan their walks over the land only (trees, rocks and barren blocks stand in the way) and tells the panda's controller who they are.</summary>
    public static void Join(GameObject player, CompanionAIBehavior? rabbit, CompanionAIBehavior? sheep)
    {
        Runtime.Current.navigation.walkableLayers = 1 << GameTemplates.GroundLayer;
        var controller = player.GetComponentInChildren<PlayerController>(includeInactive: true)!;
        controller._rabbitCompanion = rabbit;
        controller._sheepCompanion = sheep;
    }

    /// <summary>A scene's companion placement <typeparamref name="T"/> on an object of its own name, marked as the companions' handler.</summary>
    public static T Placement<T>() where T : Behaviour, new()
    {
        var placement = new GameObject(typeof(T).Name);
        placement.AddComponent<CompanionGameHandler>();
        return placement.AddComponent<T>();
    }

    /// <summary>The dungeon's placement: the recruited <paramref name="rabbit"/> and <paramref name="sheep"/> arrive at their spots, the panda stays at the scene's own.</summary>
    public static DungeonMap Arrivals(CompanionAIBehavior? rabbit, CompanionAIBehavior? sheep, Vector3 rabbitSpot, Vector3 sheepSpot)
    {
        var map = Placement<DungeonMap>();
        map.rabbitTransform = Spot(map.transform, "RabbitSpot", rabbitSpot);
        map.sheepTransform = Spot(map.transform, "SheepSpot", sheepSpot);
        (map.rabbitCompanion, map.sheepCompanion) = (rabbit, sheep);
        return map;
    }

    /// <summary>An empty object named <paramref name="name"/> at <paramref name="position"/> under <paramref name="parent"/>: a place the placement puts someone.</summary>
    public static Transform Spot(Transform parent, string name, Vector3 position)
    {
        var spot = new GameObject(name, parent).transform;
        spot.position = position;
        return spot;
    }
}
