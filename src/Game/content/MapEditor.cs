using Islewood.Engine.Editing;
using Islewood.Engine.Persistence;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Core;
using Islewood.Game.Cultivation;
using Islewood.Game.Editor;

namespace Islewood.Game.Content;

/// <summary>
/// "MapEditor", the in-game map editor: a camera looking down on a fresh grid of blocks, the mode buttons, the height
/// field and the two template selectors down the left, the mode and rotate labels on top, the controls and the last
/// logged line at the bottom, and the inspector docked on the right with the editor's own section, the map's
/// commands, the grid generator, the debug hooks and the demonstration buttons. The secondary button picks a block or
/// an item for the inspector.
/// </summary>
public static class MapEditor
{
    public const string SceneName = SceneNames.MapEditor;

    /// <summary>Where the editor grid's blocks stand apart: the editor's neighbour distance, and its rows at 30° from it.</summary>
    public static readonly float blockXOffset = HexBlockEditing.NeighbourDistance;
    public static readonly float blockZOffset = HexBlockEditing.NeighbourDistance * MathF.Cos(MathF.PI / 6f);

    /// <summary>The block kinds the editor paints, in selector order: the stages of the islands.</summary>
    public static readonly string[] PaintBlocks = ["MStart", "MField24", "MRock15", "MForest11", "MBeach14", "MBeach15", "MRock7", "DFloor", "MDungeon26"];

    /// <summary>The objects the editor places, in selector order.</summary>
    public static readonly string[] PaintObjects =
        ["TreeNode1x1", "TreeNode1x3", "TreeNode2x2", "StoneNode1x2", "OreNode2x1", "BerryBush", "MushroomBush", "FlowerPatch", "GrassTuft", "Pebbles"];

    /// <summary>The kinds an area can ask for in the inspector: the five the inventory holds.</summary>
    public static readonly ResourceTypeEnum[] RequirementKinds =
        [ResourceTypeEnum.Wood, ResourceTypeEnum.Stone, ResourceTypeEnum.Ore, ResourceTypeEnum.Berry, ResourceTypeEnum.Mushroom];

    /// <summary>What a new cultivator area asks for until the map or the developer says otherwise.</summary>
    public static readonly (ResourceTypeEnum kind, int count)[] NewAreaAsks = [(ResourceTypeEnum.Wood, 10)];

    public static void Build(Scene scene)
    {
        var camera = new GameObject("EditorCamera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(7.5f, 30f, -14f);
        camera.transform.LookAt(new Vector3(7.5f, 0f, 8f));
        camera.AddComponent<Camera>().backgroundColor = Color.FromHex("#a9dcf0");
        GameTemplates.Spawn(GameTemplates.UnifiedCanvas, Vector3.Zero);

        var canvas = new GameObject("EditorUI");
        canvas.AddComponent<Canvas>().sortingOrder = 10;
        canvas.AddComponent<RectTransform>();

        var editor = camera.AddComponent<HexBlockSetEditor>();
        editor.currentModeText = Label(canvas, "ModeText", new Vector2(0.5f, 1f), new Vector2(-190f, -28f), new Vector2(520f, 40f), 28f, TextAnchor.MiddleCenter);
        editor.currentModeText.text = "Pick a mode";
        editor.howToRotateText = Label(canvas, "HowToRotateText", new Vector2(0.5f, 1f), new Vector2(-190f, -62f), new Vector2(520f, 28f), 18f, TextAnchor.MiddleCenter);
        editor.clickLayerMask = 1 << GameTemplates.GroundLayer;
        var holder = GameTemplates.ItemHolder;
        editor.paintBlockPrefabs = PaintBlocks.Select(id => holder.GetItem(id)!).ToArray();
        editor.paintBlockObjectPrefabs = PaintObjects.Select(n => holder.GetItem(n)!).ToArray();
        editor.cultivatorPrefab = NewCultivatorArea;
        editor.nonCultivatedFlag = GameTemplates.NonCultivatedFlag;

        var movement = camera.AddComponent<HexEditorCamMovement>();
        movement.helperText = Label(canvas, "HelperText", Vector2.Zero, new Vector2(16f, 40f), new Vector2(620f, 26f), 18f, TextAnchor.MiddleLeft);
        movement.helperText.rectTransform.pivot = Vector2.Zero;

        Toolbar(canvas, editor);

        var tools = new GameObject("EditorTools");
        var history = tools.AddComponent<UndoHistory>();
        var manager = new GameObject("HexBlockManager").AddComponent<HexBlockManager>();
        manager.hexBlockPrefab = editor.paintBlockPrefabs[0].GetComponent<HexBlock>();
        (manager.mapWidth, manager.mapHeight, manager.blockXOffset, manager.blockZOffset) = (3, 3, blockXOffset, blockZOffset);
        manager.itemHolder = holder;
        // The grid is start-island land, which is cultivated from the start (as the mainland records it on a first
        // visit): its blocks come to life cultivated, flat to the pointer, ready to be shaped.
        Prefs.SetInt(manager.hexBlockPrefab!.preferenceKey, 1);
        manager.CreateHexBlockMap();
        var debugger = new GameObject("HexBlockDebugger").AddComponent<HexBlockDebugger>();
        var example = new GameObject("Example").AddComponent<Example>();
        var cycling = example.gameObject.AddComponent<ActivateAndDeactivateForExample>();
        cycling.objects = Enumerable.Range(1, 3).Select(i => new GameObject($"Example object {i}", example.transform)).ToArray();

        var panel = InspectorPanel.Dock(canvas, "Inspector", 380f);
        var session = tools.AddComponent<EditorSession>();
        (session.history, session.editor, session.panel) = (history, editor, panel);
        session.statusText = Label(canvas, "StatusText", Vector2.Zero, new Vector2(16f, 10f), new Vector2(860f, 26f), 17f, TextAnchor.MiddleLeft);
        session.statusText.rectTransform.pivot = Vector2.Zero;
        session.statusText.font = Font.regular;
        var inspector = tools.AddComponent<EditorInspector>();
        (inspector.panel, inspector.editor, inspector.history, inspector.session) = (panel, editor, history, session);
        inspector.pinned = [manager, debugger, example];
        inspector.requirementKinds = RequirementKinds.Select(ResourceAssets.Of).ToArray();
        _ = scene;
    }

    /// <summary>The cultivator area the editor places: the game's area asking for <see cref="NewAreaAsks"/>.</summary>
    private static CultivatorAreaController NewCultivatorArea
    {
        get
        {
            // Copied under a template, the copy stays outside every scene, a template itself.
            var template = EngineObject.Instantiate(GameTemplates.CultivatorArea, GameObject.CreateTemplate("EditorTemplates").transform);
            template.transform.SetParent(null);
            template.name = GameTemplates.CultivatorArea.name;
            template.GetComponent<CultivatorAreaModel>()!.resourceReq = ResourceAssets.Requirements(NewAreaAsks);
            return template.GetComponent<CultivatorAreaController>()!;
        }
    }

    /// <summary>The mode buttons, the height field and the two template selectors, down the left edge.</summary>
    private static void Toolbar(GameObject canvas, HexBlockSetEditor editor)
    {
        var bar = new GameObject("Toolbar", canvas.transform);
        bar.AddComponent<RectTransform>().Anchor(new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(236f, 560f));
        var back = bar.AddComponent<Image>();
        (back.color, back.cornerRadius) = (InspectorPanel.background, 10f);
        float y = 10f;
        foreach (var (label, select) in new (string, Action)[]
                 {
                     ("Raise Height", editor.Set_RaiseHeight), ("Lower Height", editor.Set_LowerHeight),
                     ("Custom Height", editor.Set_CustomHeight), ("Add Hex Block", editor.Set_AddHexBlock),
                     ("Remove Hex Block", editor.Set_RemoveHexBlock), ("Paint Block", editor.Set_PaintBlock),
                     ("Paint Block Object", editor.Set_PaintBlockObject), ("Paint Block Cultivator", editor.Set_PaintBlockCultivator),
                 })
        {
            Button(bar, label, y, select);
            y += 38f;
        }

        y += 6f;
        Label(bar, "HeightLabel", Vector2.UnitY, new Vector2(10f, -y), new Vector2(100f, 32f), 17f, TextAnchor.MiddleLeft).rectTransform.pivot = Vector2.UnitY;
        var height = UiKit.Element<TextField>(bar, "HeightField", Vector2.UnitY, new Vector2(110f, -y), new Vector2(116f, 32f));
        height.rectTransform.pivot = Vector2.UnitY;
        (height.text, height.fontSize, height.contentType, height.color) = ("10", 17f, ContentType.Decimal, InspectorPanel.fieldColor);
        height.onValueChanged.AddListener(editor.Set_CustomHeightValue);
        bar.transform.Find("HeightLabel")!.GetComponent<Text>()!.text = "Height";

        y += 44f;
        Selector(bar, "Block", y, editor.paintBlockPrefabs, editor.Set_PaintBlockValue);
        y += 40f;
        Selector(bar, "Object", y, editor.paintBlockObjectPrefabs, editor.Set_PaintBlockObjectValue);
    }

    /// <summary>A "◂ name ▸" row that steps through <paramref name="templates"/> and hands the chosen index to <paramref name="choose"/>.</summary>
    private static void Selector(GameObject bar, string what, float y, GameObject[] templates, Action<int> choose)
    {
        int index = 0;
        var name = Label(bar, what + "Choice", Vector2.UnitY, new Vector2(46f, -y), new Vector2(144f, 32f), 15f, TextAnchor.MiddleCenter);
        name.rectTransform.pivot = Vector2.UnitY;
        name.font = Font.regular;
        void Show() => name.text = $"{what}\n{templates[index].name}";
        void Step(int by)
        {
            index = (index + by + templates.Length) % templates.Length;
            choose(index);
            Show();
        }
        Small(bar, "◂", new Vector2(10f, -y), () => Step(-1));
        Small(bar, "▸", new Vector2(194f, -y), () => Step(1));
        Show();
    }

    private static void Button(GameObject bar, string label, float y, Action onClick)
    {
        var image = UiKit.Element<Image>(bar, label, Vector2.UnitY, new Vector2(10f, -y), new Vector2(216f, 32f));
        image.rectTransform.pivot = Vector2.UnitY;
        (image.color, image.cornerRadius) = (InspectorPanel.buttonColor, 6f);
        image.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        Label(image.gameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(216f, 32f), 17f, TextAnchor.MiddleCenter).text = label;
    }

    private static void Small(GameObject bar, string glyph, Vector2 position, Action onClick)
    {
        var image = UiKit.Element<Image>(bar, glyph, Vector2.UnitY, position, new Vector2(32f, 32f));
        image.rectTransform.pivot = Vector2.UnitY;
        (image.color, image.cornerRadius) = (InspectorPanel.buttonColor, 6f);
        image.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        Label(image.gameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32f, 32f), 18f, TextAnchor.MiddleCenter).text = glyph;
    }

    private static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAnchor alignment)
    {
        var text = UiKit.Element<Text>(parent, name, anchor, position, size);
        (text.fontSize, text.alignment, text.color) = (fontSize, alignment, InspectorPanel.textColor);
        // A line straight on the canvas stands over the grid and the sky: on a plate of its own it reads over both.
        if (parent.GetComponent<Canvas>() is not null) text.backing = Palette.labelBacking;
        return text;
    }
}
