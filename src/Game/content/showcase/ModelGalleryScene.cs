/*
 * Builds a still display. Build sets up the camera, then works back through rows at z = 0, 2.5,
 * 5.5 and from 10 on, taking positions from loop counters where a row is regular and from written
 * numbers where it is not. Models go through Place, which turns a mesh into a positioned object
 * and returns its transform. Panda and Companion pass that transform on as the parent of the next
 * part, so a parent has to be made before its children.
 */
using Islewood.Engine.Rendering;
using Islewood.Game.Core;

namespace Islewood.Game.Content.Showcase;

/// <summary>Every model of the game lined up in rows facing the camera, for looking them over: small items in front, characters at the back.</summary>
public static class ModelGalleryScene
{
    public const string Name = SceneNames.ModelGallery;

    /// <summary>
    /// The camera stands at negative z and looks towards positive z, so a half turn about y points
    /// a model's +z side back at it.
    /// </summary>
    private static readonly Vector3 _facingCamera = new(0f, 180f, 0f);

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, 9f, -9f);
        camera.transform.LookAt(new Vector3(0f, 0.8f, 5f));
        camera.AddComponent<Camera>().backgroundColor = Color.FromHex("#a9dcf0");

        // Small things at twice their size so they read from afar.
        Mesh[] small = [Models.Flower(Color.FromHex("#f06a9a")), Models.Bush(Color.FromHex("#5aa84a")), Models.GrassTuft(), Models.SmallRock(),
            Models.Log(), Models.StoneChunk(), Models.OreNugget(), Models.Berry(), Models.Mushroom()];
        // Nine items 1.5 apart, centred on x = 0: i = 0 gives -6, i = 4 gives 0 and i = 8 gives 6.
        // From the log (i = 4) on they are lifted by 0.4. Both fours depend on the array's order
        // and length, so adding an item means adjusting them.
        for (int i = 0; i < small.Length; i++) Place(small[i], new Vector3(1.5f * (i - 4f), i >= 4 ? 0.4f : 0f, 0f), Vector3.Zero, Vector3.One * 2f);
        for (int level = 1; level <= 4; level++)
        {
            // Axes run from x = -5.6 to -0.8 and pickaxes from 0.8 to 5.6, so the 1.6 spacing
            // carries on across the gap between the two groups.
            foreach (var (tool, side) in new[] { (Models.Axe(level), 0), (Models.Pickaxe(level), 1) })
                Place(tool, new Vector3(-5.6f + 1.6f * (level - 1) + 6.4f * side, 0.1f, 2.5f), new Vector3(0f, 90f, 0f), Vector3.One * 1.5f);
            float x = -9.6f + 2.4f * (level - 1);
            // The three stages share one position, so any stacking comes from the meshes
            // themselves.
            foreach (var stage in new[] { Models.TreeBottom(level), Models.TreeMid(level), Models.TreeTop(level) }) Place(stage, new Vector3(x, 0f, 5.5f));
            foreach (var kind in Enum.GetValues<RockKind>())
            {
                // 6.8 is four levels of 1.7, so each kind starts where the one before it ends:
                // value 0 covers x = 0.4 to 5.5, value 1 covers 7.2 to 12.3. This relies on the
                // enum's values counting up from 0.
                var at = new Vector3(0.4f + 1.7f * (level - 1) + 6.8f * (int)kind, 0f, 5.5f);
                foreach (var stage in new[] { Models.RockBottom(kind, level), Models.RockMid(kind, level), Models.RockTop(kind, level) }) Place(stage, at);
            }
        }

        Panda(new Vector3(-8f, 0f, 10f));
        Companion(new Vector3(-6.2f, 0f, 10f), CompanionLayout.rabbit, Models.RabbitBody(), Models.RabbitHead(), Models.RabbitLeg());
        Companion(new Vector3(-4.6f, 0f, 10f), CompanionLayout.sheep, Models.SheepBody(), Models.SheepHead(), Models.SheepLeg());
        Place(Models.Workbench(), new Vector3(-2.4f, 0f, 10f), _facingCamera);
        // The lid is placed as a separate object, not as a child, so moving the chest means
        // changing both positions. For the same reason the hinge offset has x and z negated by
        // hand, which is what a half turn about y does.
        Place(Models.Chest(), new Vector3(-0.2f, 0f, 10f), _facingCamera);
        // The chest is turned to the camera, so its hinge is too; the lid stands half open.
        Place(Models.ChestLid(), new Vector3(-0.2f, 0f, 10f) + ChestLayout.hinge * new Vector3(-1f, 1f, -1f), new Vector3(-50f, 180f, 0f));
        Place(Models.Flag(Color.FromHex("#e0463f")), new Vector3(1.4f, 0f, 10f));
        Place(Models.DungeonDoor(), new Vector3(3.6f, 0f, 10.5f), _facingCamera);

        var landScale = new Vector3(2.2f, 2.2f, 2.2f);
        Place(Models.HexLand(Palette.barrenTop, Palette.earthSides), new Vector3(7f, 0f, 10.5f), Vector3.Zero, landScale);
        Place(Models.HexLand(Palette.barrenTop, Palette.earthSides), new Vector3(9.6f, 0f, 10.5f), Vector3.Zero, landScale);
        // The cap and the outline take the same position and scale as the barren block before
        // them, so that they fit over it.
        Place(Models.GrassCap(Palette.grass), new Vector3(9.6f, 0f, 10.5f), Vector3.Zero, landScale);
        Place(Models.HexOutline(), new Vector3(9.6f, 0f, 10.5f), Vector3.Zero, landScale);
        Place(Models.HexLand(Palette.grass, Palette.earthSides), new Vector3(8.3f, 0f, 13f), Vector3.Zero, landScale);
    }

    private static void Panda(Vector3 at)
    {
        // An empty root carries the position and the turn, so the layout offsets below stay in the
        // panda's own space. The hat hangs from the head, and so follows it.
        var root = Place(null, at, _facingCamera);
        var body = Place(Models.PandaBody(), PandaLayout.body, Vector3.Zero, Vector3.One, root);
        var head = Place(Models.PandaHead(), PandaLayout.head, Vector3.Zero, Vector3.One, body);
        Place(Models.Hat(), PandaLayout.hat, Vector3.Zero, Vector3.One, head);
        Place(Models.PandaArm(), PandaLayout.leftArm, new Vector3(0f, 0f, -15f), Vector3.One, body);
        Place(Models.PandaArm(), PandaLayout.rightArm, new Vector3(-40f, 0f, 10f), Vector3.One, body);
        Place(Models.PandaLeg(), PandaLayout.leftLeg, Vector3.Zero, Vector3.One, body);
        Place(Models.PandaLeg(), PandaLayout.rightLeg, Vector3.Zero, Vector3.One, body);
    }

    private static void Companion(Vector3 at, CompanionLayout layout, Mesh bodyMesh, Mesh headMesh, Mesh legMesh)
    {
        // 150 degrees is 30 short of facing the camera, which shows the animal partly from the
        // side.
        var root = Place(null, at, new Vector3(0f, 150f, 0f));
        var body = Place(bodyMesh, layout.body, Vector3.Zero, Vector3.One, root);
        Place(headMesh, layout.head, Vector3.Zero, Vector3.One, body);
        foreach (var hip in layout.legs) Place(legMesh, hip, Vector3.Zero, Vector3.One, body);
    }

    /// <summary>
    /// Position, angles and scale are local to the parent, or to the world without one. The scale
    /// is nullable because a default Vector3 is zero, which would shrink the model to nothing; null
    /// becomes one. A null mesh gives an empty "Group" with no renderer.
    /// </summary>
    private static Transform Place(Mesh? mesh, Vector3 at, Vector3 euler = default, Vector3? scale = null, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(mesh?.name ?? "Group") : new GameObject(mesh?.name ?? "Group", parent);
        go.transform.localPosition = at;
        go.transform.localEulerAngles = euler;
        go.transform.localScale = scale ?? Vector3.One;
        if (mesh is not null) go.AddComponent<MeshRenderer>().mesh = mesh;
        return go.transform;
    }
}
