using Islewood.Game.Core;

namespace Islewood.Game.Map;

/// <summary>
/// The templates and resource data assets a map can name, found by their object names: a template's name is the
/// cleaned name the map writer records for copies of it. Of two entries of one name the first wins.
/// </summary>
public sealed class MapViewItemHolderSO
{
    public string name = "New MapView Item Holder";

    /// <summary>Block templates and item templates: resources, decorations, "CultivatorArea", "Non-Cultivated-Flag" and the like.</summary>
    public GameObject[] itemPrefabs = [];

    /// <summary>The resource data assets that the requirement names of cultivator areas refer to.</summary>
    public ResourceSO[] resources = [];

    /// <summary>The first template named exactly <paramref name="itemName"/>, or null when the holder has none of that name.</summary>
    public GameObject? GetItem(string itemName) => Array.Find(itemPrefabs, t => t.name == itemName);

    /// <summary>The first resource data asset named exactly <paramref name="resourceName"/>, or null.</summary>
    public ResourceSO? GetResource(string resourceName) => Array.Find(resources, r => r.name == resourceName);

    public override string ToString() => name;
}
