/*
 * Assembles a small and a large version of one scene through a shared private Build; they differ
 * in ring count, bending and camera placement. The island is laid first because its loop also
 * picks out the first tree, which the leaf burst, the chop button and the floating panel then use.
 * The moving pieces and the interface follow. All of this runs once; afterwards the attached
 * behaviours, the animator and the button's listener do the work.
 */
using Islewood.Engine.Animation;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Core;

namespace Islewood.Game.Content.Showcase;

/// <summary>
/// A demonstration of the engine: a hex island with trees and rocks under a bent world, a walker steered by the
/// joystick or WASD, a tweened cube, an animated box, a text label, a button, a text field and a camera-facing
/// world panel. The crowd variant grows the island until the scene holds about 1,000 drawn objects.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = SceneNames.Showcase;
    public const string CrowdName = SceneNames.ShowcaseCrowd;

    /// <summary>
    /// Two rings make 19 blocks: the centre, 6 around it and 12 around those.
    /// </summary>
    public static void Build(Scene scene) => Build(rings: 2, bending: 0.006f, cameraHeight: 16f, cameraBack: 22f);

    /// <summary>15 rings of blocks (721) with trees and rocks on them: about a thousand objects.</summary>
    public static void BuildCrowd(Scene scene) => Build(rings: 15, bending: 0.0015f, cameraHeight: 48f, cameraBack: 62f);

    /// <summary>
    /// The larger island is given weaker bending and a camera that is higher and further back.
    /// </summary>
    private static void Build(int rings, float bending, float cameraHeight, float cameraBack)
    {
        // The keyword and the amount are global shader state, not settings of this scene's objects
        // or materials.
        Shader.EnableKeyword(WorldBending.Keyword);
        Shader.SetGlobalFloat(WorldBending.AmountProperty, bending);

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, cameraHeight, -cameraBack);
        camera.transform.LookAt(new Vector3(0f, 0f, 2f));
        camera.AddComponent<Camera>().backgroundColor = Color.FromHex("#a9dcf0");

        var island = new GameObject("Island");
        // Stays null if the pattern yields no tree, so the uses below allow for that.
        Transform? firstTree = null;
        int index = 0;
        foreach (var (q, r) in ShowcaseModels.Hexagon(rings))
        {
            var position = ShowcaseModels.HexPosition(q, r);
            Place("HexBlock", ShowcaseModels.HexBlock, position, island.transform);
            // A fixed pattern of trees and rocks, leaving the centre free for the walker.
            if (q == 0 && r == 0) continue;
            // Turns the running index and the coordinates into 0 to 7, the same on each run. C#'s
            // % keeps the sign of the left side, hence the added 8: the first block of the small
            // island, (-2, 0), gives -6, then 2, a tree. A step in r adds 7 + 5 = 12, which is 4
            // modulo 8, so along a column planted and bare blocks alternate, except across the
            // skipped centre. Changing the loop order changes the pattern.
            int pick = ((index++ * 7 + q * 3 + r * 5) % 8 + 8) % 8;
            if (pick < 3)
            {
                var tree = Place("Tree", ShowcaseModels.Tree, position + new Vector3(0.4f, 0f, 0.3f), island.transform);
                // Picks 0, 1 and 2 give scales of 1, 1.15 and 1.3, so the pick sets the size as
                // well as the kind.
                tree.localScale = new Vector3(1f + 0.15f * pick);
                firstTree ??= tree;
            }
            else if (pick == 3)
            {
                Place("Rock", ShowcaseModels.Rock, position + new Vector3(-0.5f, 0f, -0.4f), island.transform).localEulerAngles = new Vector3(0f, 40f * q, 0f);
            }
        }

        var walker = Place("Walker", ShowcaseModels.Cube, new Vector3(0f, 0.5f, 0f), null, new RenderMaterial(Color.FromHex("#f4f1ea"), "Walker"));
        walker.localScale = new Vector3(0.9f);
        walker.gameObject.AddComponent<ShowcaseWalker>();

        // Stands over the neighbouring block at x = 5.01; the animated box takes the opposite one
        // at -5.01. The bobber reads its starting height from the transform in Start, so the
        // position set here is the bottom of its travel.
        var cube = Place("TweenedCube", ShowcaseModels.Cube, ShowcaseModels.HexPosition(1, 0) + new Vector3(0f, 1.2f, 0f), null, new RenderMaterial(Color.FromHex("#f2a541"), "Cube"));
        cube.gameObject.AddComponent<ShowcaseBobber>();

        AnimatedBox(ShowcaseModels.HexPosition(-1, 0) + new Vector3(0f, 0.6f, 0f));

        var leaves = new GameObject("Leaves").AddComponent<ParticleBurst>();
        leaves.color = Color.FromHex("#6cc04a");
        // Without a tree the burst sits above the centre of the island.
        leaves.transform.position = (firstTree?.position ?? Vector3.Zero) + new Vector3(0f, 1.8f, 0f);

        BuildHud(firstTree, leaves);
        if (firstTree is not null) WorldPanel(firstTree.position + new Vector3(0f, 3.2f, 0f));
    }

    private static Transform Place(string name, Mesh mesh, Vector3 position, Transform? parent, RenderMaterial? material = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        // This is a world position even when a parent is given. Callers that want an offset from
        // the parent set localPosition afterwards, as AnimatedBox does.
        go.transform.position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        // Blocks, trees and rocks carry their colours in the mesh and share one plain material.
        // The cube mesh is white, so the objects made from it pass a coloured material of their
        // own.
        renderer.material = material ?? ShowcaseModels.Plain;
        return go.transform;
    }

    /// <summary>A box on a post that squashes and sways in a looping clip.</summary>
    private static void AnimatedBox(Vector3 position)
    {
        var root = new GameObject("AnimatedBox");
        root.transform.position = position;
        var box = Place("Box", ShowcaseModels.Cube, Vector3.Zero, root.transform, new RenderMaterial(Color.FromHex("#d8607a"), "Box"));
        box.localPosition = new Vector3(0f, 0.6f, 0f);
        // The track name has to match the child's name, "Box". Only the child is animated, so the
        // root keeps its place. First and last keys are equal, which lets the loop close without a
        // jump. The box is squashed at both ends of the sway (0 and 0.8 s) and back to its full
        // shape midway (0.4 and 1.2 s).
        var clip = new AnimationClip("Sway", 1.6f, loop: true)
            .AddTrack("Box", ClipProperty.LocalEulerAngles, (0f, new Vector3(0, 0, -20)), (0.8f, new Vector3(0, 0, 20)), (1.6f, new Vector3(0, 0, -20)))
            .AddTrack("Box", ClipProperty.LocalScale, (0f, new Vector3(1.2f, 0.8f, 1.2f)), (0.4f, Vector3.One), (0.8f, new Vector3(1.2f, 0.8f, 1.2f)),
                (1.2f, Vector3.One), (1.6f, new Vector3(1.2f, 0.8f, 1.2f)));
        var controller = new AnimatorController("AnimatedBox");
        controller.AddState("Sway", clip);
        root.AddComponent<Animator>().controller = controller;
    }

    private static void BuildHud(Transform? tree, ParticleBurst leaves)
    {
        var canvas = new GameObject("HUD");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();

        // The first vector picks the point of the parent to hang from, the second the offset from
        // it. Offsets are signed to lead inwards, so a top right element uses negative x and y.
        var title = UiKit.Element<Text>(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(600f, 70f));
        title.text = "Islewood";
        title.fontSize = 56f;
        title.color = Color.FromHex("#2f4858");

        var panel = UiKit.Element<Image>(canvas, "WoodPanel", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(260f, 64f));
        panel.color = new Color(1f, 1f, 1f, 0.8f);
        panel.cornerRadius = 16f;
        var wood = UiKit.Element<Text>(panel.gameObject, "Wood", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 60f));
        // Has to match the wording ShowcaseChopper writes, since the chopper first sets this label
        // when the button is pressed.
        wood.text = "Wood × 0";
        wood.fontSize = 34f;
        wood.color = Color.FromHex("#5b3a29");

        var button = UiKit.Element<Image>(canvas, "ChopButton", new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(220f, 84f));
        button.color = Color.FromHex("#f2a541");
        button.cornerRadius = 24f;
        var label = UiKit.Element<Text>(button.gameObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 70f));
        label.text = "Chop!";
        label.fontSize = 40f;
        var chopper = button.gameObject.AddComponent<ShowcaseChopper>();
        chopper.label = wood;
        // May be null; the chopper then skips the punch but still counts and plays the leaves.
        chopper.tree = tree;
        chopper.leaves = leaves;
        button.gameObject.AddComponent<Button>().onClick.AddListener(chopper.Chop);

        var field = UiKit.Element<TextField>(canvas, "NameField", new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(300f, 56f));
        field.color = new Color(1f, 1f, 1f, 0.85f);
        field.placeholder = "Name your island…";

        // The walker holds no reference to the joystick: it reads the Horizontal and Vertical
        // axes, so the stick can steer it only through those.
        UiKit.Joystick(canvas);
    }

    /// <summary>A small label over a tree that keeps facing the screen.</summary>
    private static void WorldPanel(Vector3 position)
    {
        var panel = new GameObject("TreePanel");
        panel.transform.position = position;
        // Brings interface units down to world size: 260 by 90 becomes about 3.1 by 1.1.
        panel.transform.localScale = new Vector3(0.012f);
        panel.AddComponent<RectTransform>().sizeDelta = new Vector2(260f, 90f);
        var canvas = panel.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.faceCamera = true;
        var background = panel.AddComponent<Image>();
        background.color = new Color(1f, 1f, 1f, 0.85f);
        background.cornerRadius = 20f;
        // Keeps the background from catching pointer presses, as the panel is there only to be
        // read.
        background.raycastTarget = false;
        var text = UiKit.Element<Text>(panel, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 80f));
        text.text = "Tree  Lv. 1";
        text.fontSize = 40f;
        text.color = Color.FromHex("#2f4858");
    }
}
