using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Companions;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Content;

/// <summary>The templates of cultivator areas, their floating panels and the screen canvas the panels live on.</summary>
public static partial class GameTemplates
{
    /// <summary>
    /// The distance from the camera at which a panel shows at its drawn size; panels are drawn at this scale
    /// because they shrink by one over their distance.
    /// </summary>
    public const float PanelReferenceDistance = 10f;

    /// <summary>How far above its area's ground point a panel's first row begins, in panel units.</summary>
    public const float PanelHang = 112f;

    /// <summary>The most screen pixels tall an area's panel grows as the camera comes near: three rows stay readable, never a wall.</summary>
    public const float PanelMaxHeight = 170f;

    /// <summary>The shared screen canvas that holds every area's panel, drawn under the controls.</summary>
    public static GameObject UnifiedCanvas => Cached("UnifiedCanvas", () =>
    {
        var root = GameObject.CreateTemplate("UnifiedCanvas");
        root.AddComponent<Canvas>().sortingOrder = -1;
        root.AddComponent<RectTransform>();
        root.AddComponent<UnifiedCanvas>();
        return root;
    });

    /// <summary>
    /// An area's panel: an empty frame pinned by its bottom centre to the screen point it follows; its rows hang
    /// <see cref="PanelHang"/> units above that point, so the panel floats over the area, clear of whoever stands in it.
    /// </summary>
    public static UnifiedCanvasSubElement AreaPanel => Cached("AreaPanel", () =>
    {
        var root = GameObject.CreateTemplate("AreaPanel");
        var rect = root.AddComponent<RectTransform>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(180f, PanelHang));
        rect.pivot = new Vector2(0.5f, 0f);
        root.transform.localScale = new Vector3(PanelReferenceDistance);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<UnifiedCanvasSubElement>();
        root.AddComponent<WorldAnchored>().maxScreenHeight = PanelMaxHeight;
        return root;
    }).GetComponent<UnifiedCanvasSubElement>()!;

    /// <summary>One requirement row: a dark pill with the resource's icon, the "3/10" label and the missing-count cue.</summary>
    public static ResourceCountView ResourceCount => Cached("ResourceCount", () =>
    {
        var root = GameObject.CreateTemplate("ResourceCount");
        root.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0f), new Vector2(0f, PanelHang), new Vector2(172f, 40f));
        var pill = root.AddComponent<Image>();
        (pill.color, pill.cornerRadius, pill.raycastTarget) = (new Color(0.12f, 0.1f, 0.08f, 0.85f), 20f, false);

        var icon = UiKit.Element<Image>(root, "Icon", new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(32f, 32f));
        icon.rectTransform.pivot = new Vector2(0f, 0.5f);
        icon.raycastTarget = false;
        var label = UiKit.Element<Text>(root, "Label", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(78f, 36f));
        label.rectTransform.pivot = new Vector2(0f, 0.5f);
        (label.fontSize, label.alignment) = (24f, TextAnchor.MiddleLeft);
        var cue = UiKit.Element<Text>(root, "Cue", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(48f, 36f));
        cue.rectTransform.pivot = new Vector2(1f, 0.5f);
        (cue.fontSize, cue.alignment) = (20f, TextAnchor.MiddleRight);

        var view = root.AddComponent<ResourceCountView>();
        (view.icon, view.text, view.cue) = (icon, label, cue);
        return root;
    }).GetComponent<ResourceCountView>()!;

    /// <summary>
    /// A cultivator area, named "CultivatorArea": a trigger volume a little smaller than its ground marker, the model,
    /// the controller and the view with its panel and row templates. Requirements and target come from the scene.
    /// </summary>
    public static GameObject CultivatorArea => Cached("CultivatorArea", () =>
    {
        var root = Area<CultivatorAreaModel, CultivatorAreaController, CultivatorAreaView>("CultivatorArea");
        root.GetComponent<CultivatorAreaView>()!.companionWishPrefab = CompanionWish;
        return root;
    });

    /// <summary>The row of a panel naming the companion its area also wants: the companion's face and, while it waits, its line.</summary>
    public static CompanionWishView CompanionWish => Cached("CompanionWish", () =>
    {
        var root = GameObject.CreateTemplate("CompanionWish");
        root.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0f), new Vector2(0f, PanelHang), new Vector2(CompanionWishView.WithLine, 44f));
        var pill = root.AddComponent<Image>();
        (pill.color, pill.cornerRadius, pill.raycastTarget) = (new Color(0.12f, 0.1f, 0.08f, 0.85f), 22f, false);

        var face = UiKit.Element<Image>(root, "Face", new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(40f, 40f));
        face.rectTransform.pivot = new Vector2(0f, 0.5f);
        face.raycastTarget = false;
        var line = UiKit.Element<Text>(root, "Line", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(176f, 36f));
        line.rectTransform.pivot = new Vector2(0f, 0.5f);
        (line.fontSize, line.alignment, line.color) = (21f, TextAnchor.MiddleLeft, Color.FromHex("#ffd27a"));

        var view = root.AddComponent<CompanionWishView>();
        (view.face, view.line) = (face, line);
        (view.rabbitFace, view.rabbitGreyed) = (GuideIcons.Face(Companions.Companion.Rabbit, false), GuideIcons.Face(Companions.Companion.Rabbit, true));
        (view.sheepFace, view.sheepGreyed) = (GuideIcons.Face(Companions.Companion.Sheep, false), GuideIcons.Face(Companions.Companion.Sheep, true));
        return root;
    }).GetComponent<CompanionWishView>()!;

    /// <summary>
    /// A companion's recruitment area, named "CompanionArea": the same volume, marker, panel and rows as a cultivator
    /// area, with the companion's model, controller and view. The scene puts it under its companion and sets what it
    /// asks for and where the deliveries fly.
    /// </summary>
    public static GameObject CompanionArea => Cached("CompanionArea", () =>
        Area<CompanionCultivatorAreaModel, CompanionCultivatorAreaController, CompanionCultivatorAreaView>("CompanionArea"));

    /// <summary>An area object: its trigger volume, its ground marker, and the three roles, the model first so it loads before the panel is built.</summary>
    private static GameObject Area<TModel, TController, TView>(string name)
        where TModel : RequirementAreaModel, new() where TController : Behaviour, new() where TView : RequirementAreaView, new()
    {
        var root = GameObject.CreateTemplate(name);
        Box(root, new Vector3(0f, 1f, 0f), new Vector3(1.6f, 2f, 1.6f), trigger: true);
        Part(root.transform, "Marker", Models.AreaMarker(), new Vector3(0f, 0.01f, 0f));
        root.AddComponent<TModel>();
        root.AddComponent<TController>();
        var view = root.AddComponent<TView>();
        view.UCSsubElementPrefab = AreaPanel;
        view.resourceCountPrefab = ResourceCount;
        return root;
    }
}
