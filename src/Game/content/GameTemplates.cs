using Islewood.Engine.Animation;
using Islewood.Engine.Physics;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Engine.Navigation;
using Islewood.Game.Companions;
using Islewood.Game.Cultivation;
using Islewood.Game.Player;
using Islewood.Game.Resources;
using ResourceMaterial = Islewood.Game.Resources.Material;

namespace Islewood.Game.Content;

/// <summary>
/// The game's templates: object hierarchies kept outside every scene, built once from the procedural models,
/// copied into scenes with <c>Instantiate</c>. Names and tags are the ones the game looks objects up by.
/// </summary>
public static class GameTemplates
{
    /// <summary>Layer of the land that characters walk on and agents plan over.</summary>
    public const int GroundLayer = 8;

    /// <summary>How many world units one land scale unit spans across (a block is about 5 units wide).</summary>
    public const float BlockWidth = 5f;

    /// <summary>The land's default height scale: the top of a block sits at one fifth of it.</summary>
    public const float BlockHeight = 10f;

    private static readonly Dictionary<string, GameObject> Cache = new();

    private static GameObject Cached(string key, Func<GameObject> build)
    {
        if (!Cache.TryGetValue(key, out var template)) Cache[key] = template = build();
        return template;
    }

    // --- building blocks -----------------------------------------------------------------------

    /// <summary>A child object drawing <paramref name="mesh"/>.</summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 localPosition = default)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.AddComponent<MeshRenderer>().mesh = mesh;
        return go;
    }

    private static T Collider<T>(GameObject go, bool trigger) where T : Collider, new()
    {
        var c = go.AddComponent<T>();
        c.isTrigger = trigger;
        return c;
    }

    private static BoxCollider Box(GameObject go, Vector3 center, Vector3 size, bool trigger = false)
    {
        var box = Collider<BoxCollider>(go, trigger);
        box.center = center;
        box.size = size;
        return box;
    }

    private static SphereCollider Sphere(GameObject go, Vector3 center, float radius, bool trigger = true)
    {
        var sphere = Collider<SphereCollider>(go, trigger);
        sphere.center = center;
        sphere.radius = radius;
        return sphere;
    }

    /// <summary>A small camera-facing canvas holding one label, hidden or shown as given.</summary>
    private static (GameObject holder, Text label) FloatingLabel(Transform parent, string name, Vector3 localPosition, string text, Color color)
    {
        var holder = new GameObject(name, parent);
        holder.transform.localPosition = localPosition;
        holder.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        var canvas = holder.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.faceCamera = true;
        holder.AddComponent<RectTransform>().sizeDelta = new Vector2(320f, 80f);
        var labelObject = new GameObject("Label", holder.transform);
        labelObject.AddComponent<RectTransform>().Stretch();
        var label = labelObject.AddComponent<Text>();
        label.text = text;
        label.color = color;
        label.fontSize = 40f;
        return (holder, label);
    }

    // --- resources -----------------------------------------------------------------------------

    /// <summary>The pickup of a resource kind: a small model with its pickup component and a touch-destroyer child.</summary>
    public static GameObject Pickup(ResourceTypeEnum kind) => Cached("Pickup" + kind, () =>
    {
        var (name, mesh) = kind switch
        {
            ResourceTypeEnum.Wood => ("WoodItem", Models.Log()),
            ResourceTypeEnum.Stone => ("StoneItem", Models.StoneChunk()),
            ResourceTypeEnum.Ore => ("OreItem", Models.OreNugget()),
            ResourceTypeEnum.Berry => ("BerryItem", Models.Berry()),
            _ => ("MushroomItem", Models.Mushroom()),
        };
        var root = GameObject.CreateTemplate(name);
        // Drawn a little larger than life so a pickup reads at a glance while it flies.
        Part(root.transform, "Model", mesh).transform.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        switch (kind)
        {
            case ResourceTypeEnum.Wood: root.AddComponent<WoodItem>(); break;
            case ResourceTypeEnum.Stone: root.AddComponent<StoneItem>(); break;
            case ResourceTypeEnum.Ore: root.AddComponent<OreItem>(); break;
            case ResourceTypeEnum.Berry: root.AddComponent<BerryItem>(); break;
            default: root.AddComponent<MushroomItem>(); break;
        }
        var toucher = new GameObject("Toucher", root.transform);
        Sphere(toucher, Vector3.Zero, 0.3f);
        toucher.AddComponent<DestroyItem>();
        return root;
    });

    /// <summary>
    /// The floating "+amount" with its icon. The number shows itself at a local scale of 0.1, so the canvas is
    /// laid out in tenths of a world unit: about 1 unit wide on screen.
    /// </summary>
    public static GameObject DamageNumber => Cached("DamageNumber", () =>
    {
        var root = GameObject.CreateTemplate("DamageNumber");
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(10f, 4f);
        var icon = new GameObject("Icon", root.transform);
        icon.AddComponent<RectTransform>().Anchor(new Vector2(0f, 0.5f), new Vector2(2f, 0f), new Vector2(3.4f, 3.4f));
        var image = icon.AddComponent<Image>();
        var label = new GameObject("Amount", root.transform);
        label.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(1.6f, 0f), new Vector2(6.5f, 4f));
        var text = label.AddComponent<Text>();
        text.fontSize = 4.2f;
        text.color = Palette.damageText;
        var indicator = root.AddComponent<DamageIndicator>();
        indicator.text = text;
        indicator.image = image;
        return root;
    });

    /// <summary>A tree of a level: three stages, tag "Material", a solid box, a label zone and the level label.</summary>
    public static GameObject Tree(int level) => Cached("Tree" + level, () =>
        Resource("Tree" + level, "wood", "axe", level, ResourceTypeEnum.Wood,
            Models.TreeBottom(level), Models.TreeMid(level), Models.TreeTop(level), new Vector3(0.8f, 3f, 0.8f)));

    /// <summary>A rock of a level: stone or ore, worked with the pickaxe.</summary>
    public static GameObject Rock(RockKind kind, int level) => Cached("Rock" + kind + level, () =>
        Resource((kind == RockKind.Ore ? "OreRock" : "StoneRock") + level, kind == RockKind.Ore ? "ore" : "stone", "pickaxe", level,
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

        var m = root.AddComponent<ResourceMaterial>();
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

    // --- hex blocks ------------------------------------------------------------------------------

    /// <summary>
    /// A hex block: its root carries the block, its land "HexBlockLand" (scaled to the block's size, with the tall
    /// barren collider that cultivation flattens), the outline, and decorations that show once cultivated.
    /// </summary>
    public static GameObject HexBlock(string hexBlockID, bool decorated = true) => Cached("HexBlock" + hexBlockID + decorated, () =>
    {
        var root = GameObject.CreateTemplate("HexBlock" + (decorated ? "" : "Plain"));
        var land = Part(root.transform, "HexBlockLand", Models.HexLand(Palette.barrenTop, Palette.earthSides));
        land.layer = GroundLayer;
        land.transform.localScale = new Vector3(BlockWidth, BlockHeight, BlockWidth);
        Box(land, new Vector3(0f, 0.09f, 0f), new Vector3(1.15f, 1f, 1f));

        var outline = Part(root.transform, "Outline", Models.HexOutline());
        outline.transform.localScale = land.transform.localScale;
        outline.SetActive(false);

        var block = root.AddComponent<HexBlock>();
        block.hexBlockID = hexBlockID;
        block.hexBlockLand = land.transform;
        block.outline = outline;

        float top = BlockHeight / 5f;
        var grass = Part(root.transform, "Grass", Models.GrassCap(), new Vector3(0f, 0f, 0f));
        grass.transform.localScale = land.transform.localScale;
        grass.AddComponent<CultivateAnimations>().animType = CultivateAnimType.Scale;
        if (decorated)
        {
            Decoration(root.transform, "Flower", Models.Flower(Palette.flowerPink), new Vector3(1.4f, top, 0.9f), CultivateAnimType.SpinUp);
            Decoration(root.transform, "Flower", Models.Flower(Palette.flowerYellow), new Vector3(-1.1f, top, -1.3f), CultivateAnimType.SpinUp);
            Decoration(root.transform, "Tuft", Models.GrassTuft(), new Vector3(-1.6f, top, 1.0f), CultivateAnimType.Scale);
            Decoration(root.transform, "Pebble", Models.SmallRock(), new Vector3(0.6f, top, -1.7f), CultivateAnimType.Scale);
        }
        return root;
    });

    private static void Decoration(Transform block, string name, Mesh mesh, Vector3 position, CultivateAnimType kind)
    {
        var go = Part(block, name, mesh, position);
        go.AddComponent<CultivateAnimations>().animType = kind;
    }

    // --- tools and the panda -----------------------------------------------------------------------

    /// <summary>The axe of a level (1 to 4).</summary>
    public static GameObject Axe(int level) => Cached("Axe" + level, () => Tool("Axe" + level, Models.Axe(level)));

    /// <summary>The pickaxe of a level (1 to 4).</summary>
    public static GameObject Pickaxe(int level) => Cached("Pickaxe" + level, () => Tool("Pickaxe" + level, Models.Pickaxe(level)));

    private static GameObject Tool(string name, Mesh mesh)
    {
        var root = GameObject.CreateTemplate(name);
        // The hand holds the grip; the tool points forward out of the fist.
        Part(root.transform, "Model", mesh).transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        return root;
    }

    /// <summary>
    /// The panda, named and tagged "Player": the inventory and the character mover on the root; its first child the
    /// model with the actions, the animator and the character's trigger volume; the weapon slot "Weapon" in the right
    /// hand; the object "PlayerController"; the targeting object.
    /// </summary>
    public static GameObject Panda => Cached("Panda", () =>
    {
        var root = GameObject.CreateTemplate("Player");
        root.tag = "Player";
        var mover = root.AddComponent<CharacterController>();
        mover.radius = 0.45f;
        mover.height = 1.6f;
        mover.center = new Vector3(0f, 0.8f, 0f);
        var stats = root.AddComponent<PlayerStats>();

        var model = new GameObject("Model", root.transform);
        var rig = new GameObject("Rig", model.transform);
        var body = Part(rig.transform, "Body", Models.PandaBody(), PandaLayout.body);
        var head = Part(body.transform, "Head", Models.PandaHead(), PandaLayout.head);
        Part(body.transform, "ArmL", Models.PandaArm(), PandaLayout.leftArm);
        var armR = Part(body.transform, "ArmR", Models.PandaArm(), PandaLayout.rightArm);
        Part(body.transform, "LegL", Models.PandaLeg(), PandaLayout.leftLeg);
        Part(body.transform, "LegR", Models.PandaLeg(), PandaLayout.rightLeg);
        var hat = Part(head.transform, "Hat", Models.Hat(), PandaLayout.hat);
        hat.SetActive(false);

        // The character's trigger volume: just ahead of the panda, where it meets trees and rocks.
        Box(model, new Vector3(0f, 0.8f, 0.55f), new Vector3(0.9f, 1.4f, 0.9f), trigger: true);
        model.AddComponent<Animator>().controller = CharacterAnimations.Panda;
        var actions = model.AddComponent<PlayerActions>();
        actions.toolAxe = [Axe(1), Axe(2), Axe(3), Axe(4)];
        actions.toolPickaxe = [Pickaxe(1), Pickaxe(2), Pickaxe(3), Pickaxe(4)];
        actions.toolScale = Vector3.One;

        // The hand at the end of the right arm holds the tools; its box is the hit window's volume.
        var weapon = new GameObject("Weapon", armR.transform);
        weapon.transform.localPosition = PandaLayout.hand;
        // A generous volume in front of the panda at the moment of the strike, so a swing at anything it faces lands.
        var weaponBox = Box(weapon, new Vector3(-0.4f, -0.45f, 0.5f), new Vector3(1.6f, 2f, 1.8f), trigger: true);
        weaponBox.enabled = false;
        weapon.AddComponent<Weapon>()._playerActions = actions;

        var detectorObject = new GameObject("TargetDetector", root.transform);
        Sphere(detectorObject, new Vector3(0f, 0.8f, 0f), 4f);
        detectorObject.AddComponent<TargetDetector>();

        // Where the companions walk while the panda moves: a little behind it, one on each side.
        new GameObject("RabbitFollowPoint", root.transform).transform.localPosition = new Vector3(-1.1f, 0f, -1.3f);
        new GameObject("SheepFollowPoint", root.transform).transform.localPosition = new Vector3(1.1f, 0f, -1.3f);

        var controllerObject = new GameObject("PlayerController", root.transform);
        var controller = controllerObject.AddComponent<PlayerController>();
        controller.CharacterController = mover;
        controller.Animator = model.GetComponent<Animator>();
        controller.MeshCharacter = model.transform;
        controller.targetDetector = detectorObject;
        controller.playerActions = actions;

        stats.Hat = hat;
        stats.playerController = controllerObject;
        stats.charController = mover;
        return root;
    });

    // --- companions and bushes ------------------------------------------------------------------

    /// <summary>The rabbit, waiting to be recruited.</summary>
    public static GameObject Rabbit => Cached("Rabbit", () =>
        Companion("Rabbit", Models.RabbitBody(), Models.RabbitHead(), Models.RabbitLeg(), CompanionLayout.rabbit));

    /// <summary>The sheep, waiting to be recruited.</summary>
    public static GameObject Sheep => Cached("Sheep", () =>
        Companion("Sheep", Models.SheepBody(), Models.SheepHead(), Models.SheepLeg(), CompanionLayout.sheep));

    /// <summary>
    /// A companion, tagged "Companion": its mind, its navigation agent and its sphere (off until it joins) on the
    /// root; the model with its actions, animator and trigger volume, holding tools of four levels in a weapon slot
    /// on its front paw; and the floating canvas that asks for help while it waits.
    /// </summary>
    private static GameObject Companion(string name, Mesh bodyMesh, Mesh headMesh, Mesh legMesh, CompanionLayout layout)
    {
        var root = GameObject.CreateTemplate(name);
        root.tag = "Companion";
        // A body from the start, so its volumes meet trees, rocks and bushes even before its agent walks.
        root.AddComponent<KinematicBody>();
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = 6f;
        agent.radius = 0.35f;
        agent.enabled = false;
        var sphere = Sphere(root, new Vector3(0f, 0.4f, 0f), 0.5f);
        sphere.enabled = false;
        var mind = root.AddComponent<CompanionAIBehavior>();

        var model = new GameObject("Model", root.transform);
        var rig = new GameObject("Rig", model.transform);
        var body = Part(rig.transform, "Body", bodyMesh, layout.body);
        Part(body.transform, "Head", headMesh, layout.head);
        string[] legNames = ["LegL", "LegR", "LegBL", "LegBR"];
        for (int i = 0; i < legNames.Length; i++) Part(body.transform, legNames[i], legMesh, layout.legs[i]);
        // The paw that swings: an empty pivot in front of the right shoulder, posed by the swing like the panda's arm.
        var paw = new GameObject("ArmR", body.transform);
        paw.transform.localPosition = layout.head with { X = 0.22f, Y = layout.head.Y * 0.6f };

        Box(model, new Vector3(0f, 0.4f, 0.45f), new Vector3(0.8f, 0.8f, 0.8f), trigger: true);
        model.AddComponent<Animator>().controller = CharacterAnimations.Companion;
        var actions = model.AddComponent<CompanionActions>();
        actions.toolAxe = [Axe(1), Axe(2), Axe(3), Axe(4)];
        actions.toolPickaxe = [Pickaxe(1), Pickaxe(2), Pickaxe(3), Pickaxe(4)];
        actions.toolScale = new Vector3(0.7f, 0.7f, 0.7f);

        var slot = new GameObject("CompanionWeapon", paw.transform);
        var weaponBox = Box(slot, new Vector3(-0.2f, -0.2f, 0.5f), new Vector3(1.2f, 1.4f, 1.4f), trigger: true);
        weaponBox.enabled = false;
        slot.AddComponent<Weapon>()._companionActions = actions;
        actions._weaponSlot = slot;
        actions.weaponCollider = weaponBox;

        var (waiting, _) = FloatingLabel(root.transform, "WaitingCanvas", new Vector3(0f, 1.5f, 0f), "Help me!", Palette.waitingText);

        mind.companionActions = actions;
        mind._meshObject = model;
        mind.canvas = waiting;
        mind.nav = agent;
        return root;
    }

    /// <summary>A berry bush: walked into, it gives its berries all at once and grows back.</summary>
    public static GameObject BerryBush => Cached("BerryBush", () => Bush("BerryBush", Palette.berryLeaves, ResourceTypeEnum.Berry, 3));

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

    /// <summary>Copies a template into the active scene under the exact name the game looks it up by.</summary>
    public static GameObject Spawn(GameObject template, Vector3 position, string? name = null, Transform? parent = null)
    {
        var copy = EngineObject.Instantiate(template, position, Quaternion.Identity, parent);
        copy.name = name ?? template.name;
        return copy;
    }
}
