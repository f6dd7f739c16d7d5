using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.App;

namespace Islewood.Game.Content;

/// <summary>
/// The loading scene, scene 0, where every run starts and every exit leads: the title over the sky with a spinner,
/// the analytics logger, and the loading manager with the cover it fades between scenes (both kept across loads).
/// </summary>
public static class LoadingScreen
{
    private static readonly Vector2 SpinnerPlace = new(0f, -50f);
    private const float SpinnerSize = 90f;

    public static void Build(Scene scene)
    {
        new GameObject("Main Camera").AddComponent<Camera>().backgroundColor = Palette.loadingSky;
        new GameObject("AppAnalytics").AddComponent<AppAnalytics>();

        var screen = new GameObject("LoadingCanvas");
        screen.AddComponent<Canvas>();
        screen.AddComponent<RectTransform>();
        var middle = new Vector2(0.5f, 0.5f);
        var title = UiKit.Element<Text>(screen, "Title", middle, new Vector2(0f, 110f), new Vector2(1000f, 160f));
        title.text = "Islewood";
        title.fontSize = 120f;
        title.color = Palette.loadingCover;
        var hint = UiKit.Element<Text>(screen, "Hint", middle, new Vector2(0f, -150f), new Vector2(800f, 50f));
        hint.text = "Loading the islands…";
        hint.font = Font.regular;
        hint.fontSize = 34f;
        hint.color = Palette.loadingCover;
        LoadingSpinner.Build(screen, SpinnerPlace, SpinnerSize, Color.white);

        var manager = new GameObject("LoadingManager").AddComponent<LoadingManager>();
        manager.canvasGroup = Cover(manager.gameObject);
        _ = scene;
    }

    /// <summary>
    /// The cover over everything, off until a fade switches it on. It never takes the pointer: a cover left behind
    /// by a replaced manager must not swallow the joystick.
    /// </summary>
    private static CanvasGroup Cover(GameObject manager)
    {
        var cover = new GameObject("Cover", manager.transform);
        cover.AddComponent<Canvas>().sortingOrder = 1000;
        cover.AddComponent<RectTransform>();
        var group = cover.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var fill = UiKit.Element<Image>(cover, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.rectTransform.Stretch();
        fill.color = Palette.loadingCover;
        // In the same place as the screen's own, turning in step with it, so the two blend while the cover fades in.
        LoadingSpinner.Build(cover, SpinnerPlace, SpinnerSize, Color.white);
        cover.SetActive(false);
        return group;
    }
}
