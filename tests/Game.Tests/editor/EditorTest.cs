using Islewood.Engine.Editing;
using Islewood.Engine.Input;
using Islewood.Engine.Physics;
using Islewood.Engine.Rendering;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;
using Islewood.Game.Editor;
using Islewood.Game.Map;

namespace Islewood.Game.Tests.Editor;

/// <summary>
/// A small editor scene: a camera looking down on a map root carrying the editor, an undo history, and blocks made
/// from the map templates where a test wants them; the pointer is driven through the real input state, frame by frame.
/// </summary>
public abstract class EditorTest : GameTest
{
    protected readonly Camera camera;
    protected readonly HexBlockSetEditor editor;
    protected readonly UndoHistory history;
    protected readonly MapController map;

    protected EditorTest()
    {
        Screen.SetSize(1280, 720);
        var cameraObject = new GameObject("EditorCamera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 40f, -25f);
        cameraObject.transform.LookAt(new Vector3(0f, 0f, 2f));
        camera = cameraObject.AddComponent<Camera>();
        editor = cameraObject.AddComponent<HexBlockSetEditor>();
        editor.clickLayerMask = 1 << GameTemplates.GroundLayer;
        var holder = GameTemplates.ItemHolder;
        editor.paintBlockPrefabs = MapEditor.PaintBlocks.Select(id => holder.GetItem(id)!).ToArray();
        editor.paintBlockObjectPrefabs = MapEditor.PaintObjects.Select(n => holder.GetItem(n)!).ToArray();
        editor.cultivatorPrefab = GameTemplates.CultivatorArea.GetComponent<CultivatorAreaController>();
        editor.nonCultivatedFlag = GameTemplates.NonCultivatedFlag;
        history = new GameObject("EditorTools").AddComponent<UndoHistory>();
        map = GameTemplates.MapRoot("Test Map");
    }

    /// <summary>The neighbour places of a block, as the editor adds them.</summary>
    protected static readonly Vector3 NorthEast = new(2.505f, 0f, 4.3388f), East = new(5.01f, 0f, 0f);

    /// <summary>A block of the map templates under the map root, flattened as a cultivated block is, so its top is at a fifth of its height.</summary>
    protected HexBlock Block(Vector3 position, string id = "MStart")
    {
        var copy = EngineObject.Instantiate(GameTemplates.ItemHolder.GetItem(id)!, position, Quaternion.Identity, map.transform);
        copy.name = id;
        var block = copy.GetComponent<HexBlock>()!;
        block.Initialize(false);
        block.Cultivate();
        return block;
    }

    protected static float Height(HexBlock block) => block.hexBlockLand!.localScale.Y;

    /// <summary>The top of the block at <paramref name="position"/> (height 10): where the pointer aims at it.</summary>
    protected static Vector3 Top(Vector3 position, float height = 10f) => position + new Vector3(0f, height / 5f, 0f);

    protected Vector2 ScreenOf(Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>One frame with the pointer at <paramref name="world"/>, the primary button as given.</summary>
    protected void Pointer(Vector3 world, bool held, float? dt = null)
    {
        Input.state.SetPointer(ScreenOf(world), held);
        Step(dt);
    }

    /// <summary>A whole stroke: press at the first point, one frame held at each of the others, release at the last.</summary>
    protected void Stroke(params Vector3[] points)
    {
        foreach (var point in points) Pointer(point, held: true);
        Pointer(points[^1], held: false);
    }

    protected string MapText() => map.GetComponent<MapModel>()!.GetMapDataJSON(true);

    protected MapData Records() => Map.MapSamples.Read(MapText());

    protected HexBlock[] Blocks() => map.GetComponentsInChildren<HexBlock>();

    /// <summary>The block whose root stands within 0.1 of <paramref name="position"/>, or null.</summary>
    protected HexBlock? BlockAt(Vector3 position) => Blocks().SingleOrDefault(b => Vector3.Distance(b.transform.position, position) < 0.1f);

    protected static bool Flagged(HexBlock block) => block.transform.Find(HexBlock.nonCultivatedFlagKey) is not null;

    protected void Hold(KeyCode key, bool held) => Input.state.SetKey(key, held);

    protected static void Sync() => Physics.SyncTransforms();
}
