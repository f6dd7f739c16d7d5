using Islewood.Engine.Animation;
using Islewood.Engine.UI;
using Islewood.Game.Core;
using Islewood.Game.Tools;

namespace Islewood.Game.Content;

/// <summary>The templates of the workbench, the treasure chest and the line that cheers a level up.</summary>
public static partial class GameTemplates
{
    /// <summary>How far from its centre the workbench's volume reaches: a little beyond the window's reach, so standing at the bench opens it.</summary>
    public const float WorkbenchVolume = 2.1f;

    /// <summary>
    /// The workbench: its volume and the show's landing spot on the root, the bench itself (solid) as a child, and
    /// a small volume round the bench that pops its name sign up as anything comes near (the panda's wide target
    /// detector among them) and cheers the player at an upgrade. Kept tight, so bushes and rocks beside the bench
    /// do not open and close it as they change.
    /// </summary>
    public static GameObject Workbench => Cached("Workbench", () =>
    {
        var root = GameObject.CreateTemplate("Workbench");
        Sphere(root, new Vector3(0f, 0.5f, 0f), WorkbenchVolume);
        var body = Part(root.transform, "Body", Models.Workbench());
        Box(body, new Vector3(0f, 0.47f, 0f), new Vector3(1.3f, 0.95f, 0.7f));
        // The show's copies land one unit above this spot (its height scale): on the bench top.
        var landing = new GameObject("ShowTarget", root.transform);
        var bench = root.AddComponent<Workbench>();
        bench.targetTransform = landing.transform;
        bench.lootPrefabs = [Pickup(ResourceTypeEnum.Wood), Pickup(ResourceTypeEnum.Stone), Pickup(ResourceTypeEnum.Ore)];

        var (sign, _) = FloatingLabel(root.transform, "Sign", new Vector3(-1.2f, 2.2f, 0f), "Workbench", Palette.hintText);
        sign.SetActive(false);
        var pop = new GameObject("PopUI", root.transform);
        Sphere(pop, new Vector3(0f, 0.5f, 0f), 1.5f);
        pop.AddComponent<PopUI>().equipmentWindow = sign;
        return root;
    });

    /// <summary>
    /// A treasure chest that opens to a pickaxe of <paramref name="level"/>, tagged "Material" so the character swings
    /// at it: a solid box and the hint's volume on the root, the base, the lid on its hinge, the hat inside, the spot
    /// where the character loots, and the hint that asks for a better pickaxe.
    /// </summary>
    public static GameObject Chest(int level) => Cached("Chest" + level, () =>
    {
        var root = GameObject.CreateTemplate("TreasureChest");
        root.tag = "Material";
        Box(root, new Vector3(0f, 0.31f, 0f), new Vector3(0.8f, 0.62f, 0.55f));
        Sphere(root, new Vector3(0f, 0.3f, 0f), 1.3f);
        var animator = root.AddComponent<Animator>();
        animator.controller = ToolAnimations.Chest;
        Part(root.transform, "Base", Models.Chest());
        var lid = new GameObject("Lid", root.transform);
        lid.transform.localPosition = ChestLayout.hinge;
        Part(lid.transform, "Model", Models.ChestLid());
        var hat = Part(root.transform, "Hat", Models.Hat(), new Vector3(0f, 0.3f, 0f));
        hat.SetActive(false);
        var spot = new GameObject("LootSpot", root.transform);
        spot.transform.localPosition = new Vector3(0f, 0f, 0.95f);

        var (hint, _) = FloatingLabel(root.transform, "Hint", new Vector3(0f, 2.2f, 0f), $"Needs a Lv. {level} pickaxe", Palette.hintText);
        hint.GetComponent<RectTransform>()!.sizeDelta = new Vector2(560f, 80f);
        hint.SetActive(false);

        var chest = root.AddComponent<TreasureChest>();
        chest._anim = animator;
        chest._canvas = hint;
        chest._playerTransform = spot.transform;
        chest.toolType = Player.PlayerActions.PickaxeTool;
        chest._meshHat = hat;
        chest.chestLevel = level;
        return root;
    });

    /// <summary>The "Level Up!" line over the panda's head: a camera-facing label that its animator pops up at every upgrade.</summary>
    private static void AddLevelUpLine(Transform panda)
    {
        var (holder, label) = FloatingLabel(panda, "LevelUpLine", new Vector3(0f, 2.35f, 0f), "", Palette.levelUpText);
        label.fontSize = 56f;
        var animator = holder.AddComponent<Animator>();
        animator.controller = ToolAnimations.LevelUpLine;
        var line = holder.AddComponent<CharacterTxt>();
        line.characterTextBox = label;
        line._animator = animator;
    }
}
