using Islewood.Engine.Animation;
using Islewood.Engine.Maths;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Core;
using Islewood.Game.Resources;

namespace Islewood.Game.Content;

/// <summary>The templates of trees, rocks, bushes, their nodes, pickups and damage numbers.</summary>
public static partial class GameTemplates
{
    /// <summary>The pickup of a resource kind: a small model with its pickup component and a touch-destroyer child.</summary>
    public static GameObject Pickup(ResourceTypeEnum kind) => Cached("Pickup" + kind, () => kind switch
    {
        ResourceTypeEnum.Wood => Pickup<WoodItem>(ResourceKinds.Wood, Models.Log()),
        ResourceTypeEnum.Stone => Pickup<StoneItem>(ResourceKinds.Stone, Models.StoneChunk()),
        ResourceTypeEnum.Ore => Pickup<OreItem>(ResourceKinds.Ore, Models.OreNugget()),
        ResourceTypeEnum.Berry => Pickup<BerryItem>(ResourceKinds.Berry, Models.Berry()),
        _ => Pickup<MushroomItem>(ResourceKinds.Mushroom, Models.Mushroom()),
    });

    private static GameObject Pickup<T>(ResourceKind kind, Mesh mesh) where T : HomingItem, new()
    {
        var root = GameObject.CreateTemplate(kind.pickupName);
        // Drawn a little larger than life so a pickup reads at a glance while it flies.
        Part(root.transform, "Model", mesh).transform.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        root.AddComponent<T>();
        var toucher = new GameObject("Toucher", root.transform);
        Sphere(toucher, Vector3.Zero, 0.3f);
        toucher.AddComponent<DestroyItem>();
        return root;
    }

    /// <summary>
    /// The floating "+amount" with its icon. The number shows itself at a local scale of 0.1, so the canvas is
    /// laid out in tenths of a world unit: about 1 unit wide, and never taller on screen than a label.
    /// </summary>
    public static GameObject DamageNumber => Cached("DamageNumber", () =>
    {
        var root = GameObject.CreateTemplate("DamageNumber");
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        // Born next to the camera, a number keeps a label's size rather than filling the view.
        canvas.maxScreenHeight = 48f;
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(10f, 4f);
        var icon = new GameObject("Icon", root.transform);
        icon.AddComponent<RectTransform>().Anchor(new Vector2(0f, 0.5f), new Vector2(2f, 0f), new Vector2(3.4f, 3.4f));
        var image = icon.AddComponent<Image>();
        var label = new GameObject("Amount", root.transform);
        label.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(1.6f, 0f), new Vector2(6.5f, 4f));
        var text = label.AddComponent<Text>();
        text.fontSize = 4.2f;
        text.color = Palette.damageText;
        text.backing = Palette.labelBacking;
        var indicator = root.AddComponent<DamageIndicator>();
        indicator.text = text;
        indicator.image = image;
        return root;
    });

    /// <summary>A tree of a level: three stages, tag "Material", a solid box, a label zone and the level label.</summary>
    public static GameObject Tree(int level) => Cached("Tree" + level, () =>
        Resource("Tree" + level, "wood", ToolKinds.Axe, level, ResourceTypeEnum.Wood,
            Models.TreeBottom(level), Models.TreeMid(level), Models.TreeTop(level), new Vector3(0.8f, 3f, 0.8f)));

    /// <summary>A rock of a level: stone or ore, worked with the pickaxe.</summary>
    public static GameObject Rock(RockKind kind, int level) => Cached("Rock" + kind + level, () =>
        Resource((kind == RockKind.Ore ? "OreRock" : "StoneRock") + level, kind == RockKind.Ore ? "ore" : "stone", ToolKinds.Pickaxe, level,
            kind == RockKind.Ore ? ResourceTypeEnum.Ore : ResourceTypeEnum.Stone,
            Models.RockBottom(kind, level), Models.RockMid(kind, level), Models.RockTop(kind, level), new Vector3(1.4f, 1.5f, 1.4f)));

    private static GameObject Resource(string name, string material, string toolType, int level, ResourceTypeEnum gives,
        Mesh bottom, Mesh mid, Mesh top, Vector3 size)
    {
        var root = GameObject.CreateTemplate(name);
        root.tag = "Material";
        Box(root, new Vector3(0f, size.Y / 2f, 0f), size);
        root.AddComponent<Animator>().controller = CharacterAnimations.Resource;
        var (labelHolder, label) = FloatingLabel(root.transform, "LevelText", new Vector3(0f, size.Y + 1.1f, 0f), "", Palette.levelText);
        labelHolder.SetActive(false);

        var zone = new GameObject("LabelZone", root.transform);
        Sphere(zone, new Vector3(0f, 0.8f, 0f), 2.2f);
        zone.AddComponent<ResourceLabelZone>();

        // Where a gatherer stands to work this resource: in front of it, facing back at it.
        var standPoint = new GameObject("GatheringPoint", root.transform);
        standPoint.transform.localPosition = new Vector3(0f, 0f, -(size.X / 2f + 0.6f));

        var m = root.AddComponent<Material>();
        m.material = material;
        m.toolType = toolType;
        m.materialLevel = level;
        m.maxMatToGive = 3f;
        m.bottom = Part(root.transform, "Bottom", bottom);
        m.mid = Part(root.transform, "Mid", mid);
        m.top = Part(root.transform, "Top", top);
        m.levelText = labelHolder;
        m.txtLvl = label;
        m.damageText = DamageNumber;
        m.img = ResourceAssets.Of(gives).resourceIcon;
        m.lootItem = Pickup(gives);
        return root;
    }

    /// <summary>
    /// A group of resources on one block: a node whose box (off until the block is cultivated) the targeting detects,
    /// with one resource template per entry placed around its centre.
    /// </summary>
    public static GameObject ResourceNode(string name, params GameObject[] resources) => Cached(name, () =>
    {
        var root = GameObject.CreateTemplate(name);
        var box = Box(root, new Vector3(0f, 1f, 0f), new Vector3(3.6f, 2f, 3.6f), trigger: true);
        box.enabled = false;
        var node = root.AddComponent<ResourceNode>();
        for (int i = 0; i < resources.Length; i++)
        {
            var copy = EngineObject.Instantiate(resources[i], root.transform);
            copy.name = resources[i].name;
            float angle = i * MathF.Tau / Math.Max(1, resources.Length) + MathF.PI / 6f;
            float r = resources.Length == 1 ? 0f : 1.0f;
            copy.transform.localPosition = new Vector3(MathF.Sin(angle) * r, 0f, MathF.Cos(angle) * r);
            // Each resource faces away from the node's centre, so its gathering point lies outside the group.
            copy.transform.localEulerAngles = new Vector3(0f, angle * Mathx.Rad2Deg + 180f, 0f);
            node.resources.Add(copy.transform.Find("GatheringPoint")!);
        }
        return root;
    });


    /// <summary>A berry bush: walked into, it gives its berries all at once and grows back.</summary>
    public static GameObject BerryBush => Cached("BerryBush", () => Bush("BerryBush", Palette.berryLeaves, ResourceTypeEnum.Berry, 3));

    /// <summary>The dungeon's berry bush: pale blue-green leaves of the dark, the same berries as on the mainland.</summary>
    public static GameObject CaveBerryBush => Cached("CaveBerryBush", () => Bush("CaveBerryBush", Palette.caveBerryLeaves, ResourceTypeEnum.Berry, 3));

    /// <summary>A mushroom patch: walked into, it gives its mushrooms all at once and grows back.</summary>
    public static GameObject MushroomBush => Cached("MushroomBush", () => Bush("MushroomBush", Palette.mushroomLeaves, ResourceTypeEnum.Mushroom, 2));

    private static GameObject Bush(string name, Color leaves, ResourceTypeEnum gives, int yield)
    {
        var root = GameObject.CreateTemplate(name);
        Sphere(root, new Vector3(0f, 0.4f, 0f), 0.9f);
        var bodyObject = Part(root.transform, "Body", Models.Bush(leaves));
        // The fruit the bush gives sits on it, so a player can tell the two bushes apart.
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f + 0.4f;
            var fruit = Part(bodyObject.transform, "Fruit", gives == ResourceTypeEnum.Berry ? Models.Berry() : Models.Mushroom(),
                new Vector3(MathF.Sin(a) * 0.42f, 0.55f + 0.1f * i, MathF.Cos(a) * 0.42f));
            fruit.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        }
        var bush = root.AddComponent<BushMaterial>();
        bush.body = bodyObject;
        bush.lootItem = Pickup(gives);
        bush.damageText = DamageNumber;
        bush.img = ResourceAssets.Of(gives).resourceIcon;
        bush.maxMatToGive = yield;
        return root;
    }
}
