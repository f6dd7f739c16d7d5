using Islewood.Engine.Animation;
using Islewood.Engine.Navigation;
using Islewood.Engine.Physics;
using Islewood.Engine.Rendering;
using Islewood.Game.Companions;
using Islewood.Game.Core;
using Islewood.Game.Player;

namespace Islewood.Game.Content;

/// <summary>The templates of the panda, its tools and its companions.</summary>
public static partial class GameTemplates
{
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
        mover.stopsAtEdges = true;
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
        // The head of the tool (it points along the slot's forward), as wide as the character's trigger volume and
        // centred on the panda's midline: the strike sweeps it down onto what the panda stands at, not the resources beside it.
        var weaponBox = Box(weapon, new Vector3(-PandaLayout.rightArm.X, 0f, 0.55f), new Vector3(0.9f, 0.4f, 0.7f), trigger: true);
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

        AddLevelUpLine(root.transform);

        stats.Hat = hat;
        stats.playerController = controllerObject;
        stats.charController = mover;
        return root;
    });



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
        // Like the panda's: the tool's head, as wide as the trigger volume and centred on the companion's midline.
        var weaponBox = Box(slot, new Vector3(-paw.transform.localPosition.X, 0f, 0.5f), new Vector3(0.8f, 0.4f, 0.6f), trigger: true);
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
}
