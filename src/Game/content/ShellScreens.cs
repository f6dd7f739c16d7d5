/*
 * Assembles one object tree in code and returns its GameShell, with the components that must keep
 * running on the root and the things they show or hide on a canvas beneath it. Build calls
 * Settings, Menu and Notice in turn, and hands what they return to the pause menu and the
 * screenshot key. Both menus are made from the same Panel and Line helpers, so a change of measure
 * there moves both. The settings and their path reach the shell only at the end, through Begin,
 * when the whole tree stands.
 */
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Shell;

namespace Islewood.Game.Content;

/// <summary>
/// Builds the shell kept across scenes: the pause menu and the settings over a dimmed game, the notice line, the
/// frame time in the bottom-right corner, and the shell's sounds. Panels shrink to fit small windows and large UI scales.
/// </summary>
public static class ShellScreens
{
    private static readonly Color PanelColor = new(0.1f, 0.14f, 0.22f);
    /// <summary>
    /// Top serves both as anchor and as pivot, so a y offset given with it runs from the parent's
    /// top edge to the element's own top edge, negative going down.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f), Top = new(0.5f, 1f);
    /// <summary>
    /// LineHeight is the distance from one settings line to the next, gap included; the visible
    /// line is LineHeight - LineGap = 40 high.
    /// </summary>
    private const float LineHeight = 46f, LineGap = 6f;

    /// <summary>The shell with <paramref name="settings"/> applied, written to <paramref name="settingsPath"/> when they change (null: never).</summary>
    public static GameShell Build(GameSettings settings, string? settingsPath, SoundEffects? sounds)
    {
        var root = new GameObject("Shell");
        var shell = root.AddComponent<GameShell>();
        root.AddComponent<GameSounds>().effects = sounds;

        var canvas = new GameObject("ShellCanvas", root.transform);
        canvas.AddComponent<Canvas>().sortingOrder = 900;
        canvas.AddComponent<RectTransform>();

        // The menu first, so that the frame time and the notice show over it.
        var screen = UiKit.Element<Image>(canvas, "PauseScreen", Middle, Vector2.Zero, Vector2.Zero);
        // The element is created with zero size and takes its extent from its parent here, so the
        // dimming covers the canvas.
        screen.rectTransform.Stretch();
        screen.color = new Color(0f, 0f, 0f, 0.55f);
        // The pause menu sits on the root, not on the screen it controls, so it stays active while
        // that screen is switched off.
        var pause = root.AddComponent<PauseMenu>();
        pause.screen = screen.gameObject;
        pause.settings = Settings(screen.gameObject, shell);
        pause.menuPanel = Menu(screen.gameObject, pause);
        // Switching off the screen hides both panels with it; the menu panel itself stays active,
        // so it is what appears when the screen is switched on.
        screen.gameObject.SetActive(false);

        // Bottom right, clear of the HUD along the top and the joystick at the bottom left.
        var frameTime = UiKit.Element<Text>(canvas, "FrameTime", new Vector2(1f, 0f), new Vector2(-14f, 10f), new Vector2(320f, 32f));
        frameTime.font = Font.regular;
        frameTime.fontSize = 22f;
        frameTime.alignment = TextAnchor.LowerRight;
        frameTime.backing = Palette.labelBacking;
        shell.frameTime = frameTime.gameObject.AddComponent<FrameTimeLabel>();
        shell.frameTime.label = frameTime;

        var notice = Notice(canvas);
        // This too is on the root, because the notice's own panel starts switched off.
        root.AddComponent<ScreenshotKey>().notice = notice;

        // Comes last, so that the frame time label and the menus are already wired when the shell
        // receives its settings.
        shell.Begin(settings, settingsPath);
        return shell;
    }

    private static GameObject Menu(GameObject screen, PauseMenu pause)
    {
        var panel = Panel(screen, "PauseMenu", new Vector2(520f, 400f), "Paused");
        var list = panel.AddComponent<MenuList>();
        (string label, Action act)[] lines =
        [
            ("Resume", pause.Resume),
            ("Settings", pause.OpenSettings),
            ("Back to start screen", pause.BackToStartScreen),
            ("Quit", pause.Quit),
        ];
        // Tops fall 62 apart, at -120, -182, -244 and -306; the last line ends at -346, inside the
        // panel's 400. A fifth line would end at -408 and need a taller panel.
        for (int i = 0; i < lines.Length; i++)
        {
            var line = Line(panel, lines[i].label, -120f - i * (LineHeight + 16f), 400f, withValue: false, centred: true, stepped: false);
            line.activate = lines[i].act;
            list.items.Add(line);
        }
        return panel;
    }

    /// <summary>
    /// Runs before the shell's Begin, so Lines() is called when the shell has not yet been given
    /// its settings. The panel is switched off at the end, leaving the menu as the first thing
    /// seen.
    /// </summary>
    private static SettingsScreen Settings(GameObject screen, GameShell shell)
    {
        var panel = Panel(screen, "Settings", new Vector2(820f, 760f), "Settings");
        var settings = panel.AddComponent<SettingsScreen>();
        settings.shell = shell;
        settings.list = panel.AddComponent<MenuList>();
        int i = 0;
        foreach (var (label, value, step, activate) in settings.Lines())
        {
            // The first line hangs at -92, the next at -138, and so on. A line without a value is
            // centred like a button, and gets no step buttons even if it has a step.
            var line = Line(panel, label, -92f - i++ * LineHeight, 740f, withValue: value is not null, centred: value is null, stepped: step is not null);
            (line.value, line.step, line.activate) = (value, step, activate);
            settings.list.items.Add(line);
        }
        var hint = UiKit.Element<Text>(panel, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(760f, 30f));
        hint.font = Font.regular;
        hint.fontSize = 20f;
        hint.color = new Color(1f, 1f, 1f, 0.75f);
        hint.text = SettingsScreen.HintText;
        settings.hint = hint;
        panel.SetActive(false);
        return settings;
    }

    /// <summary>A rounded panel in the middle of <paramref name="parent"/> with its title at the top.</summary>
    internal static GameObject Panel(GameObject parent, string name, Vector2 size, string title)
    {
        var panel = UiKit.Element<Image>(parent, name, Middle, Vector2.Zero, size);
        panel.color = PanelColor;
        panel.cornerRadius = 22f;
        panel.gameObject.AddComponent<FitInParent>();
        // The title covers 16 to 76 below the panel's top, so lines must start lower than that.
        var heading = UiKit.Element<Text>(panel.gameObject, "Title", Top, new Vector2(0f, -16f), new Vector2(size.X - 40f, 60f));
        heading.rectTransform.pivot = Top;
        heading.text = title;
        heading.fontSize = 44f;
        return panel.gameObject;
    }

    /// <summary>A menu line hanging from the panel's top at <paramref name="y"/>; a value sits on the right, between two step buttons when it is stepped.</summary>
    internal static MenuItem Line(GameObject panel, string text, float y, float width, bool withValue, bool centred, bool stepped)
    {
        var background = UiKit.Element<Image>(panel, text, Top, new Vector2(0f, y), new Vector2(width, LineHeight - LineGap));
        background.rectTransform.pivot = Top;
        background.cornerRadius = 12f;
        var go = background.gameObject;
        go.AddComponent<Button>();
        var item = go.AddComponent<MenuItem>();
        item.background = background;

        var label = UiKit.Element<Text>(go, "Label", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(width - 40f, LineHeight - LineGap));
        label.rectTransform.pivot = new Vector2(0f, 0.5f);
        label.text = text;
        label.font = Font.regular;
        label.fontSize = 26f;
        label.alignment = centred ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft;
        item.label = label;
        // Leaving here keeps valueText, lower and higher unset, and the return after the value
        // leaves the two buttons unset; code using a MenuItem has to allow for both.
        if (!withValue) return item;

        var value = UiKit.Element<Text>(go, "Value", new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(220f, LineHeight - LineGap));
        value.rectTransform.pivot = new Vector2(1f, 0.5f);
        value.font = Font.regular;
        value.fontSize = 26f;
        item.valueText = value;
        if (!stepped) return item;
        // Measured from the line's right edge, the value spans 60 to 280, the higher button 16 to
        // 56 and the lower one 290 to 330. Widening the value means moving the lower button too.
        item.lower = StepButton(go, "<", -290f);
        item.higher = StepButton(go, ">", -16f);
        return item;
    }

    private static Button StepButton(GameObject line, string glyph, float x)
    {
        var area = UiKit.Element<Image>(line, glyph, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(40f, LineHeight - LineGap));
        area.rectTransform.pivot = new Vector2(1f, 0.5f);
        // The image is clear so that only the glyph shows over the line's background, while the
        // button keeps its full 40 by 40 area.
        area.color = Color.clear;
        var text = area.gameObject.AddComponent<Text>();
        text.text = glyph;
        text.fontSize = 28f;
        return area.gameObject.AddComponent<Button>();
    }

    private static ScreenNotice Notice(GameObject canvas)
    {
        var panel = UiKit.Element<Image>(canvas, "Notice", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1100f, 48f));
        panel.rectTransform.pivot = new Vector2(0.5f, 0f);
        panel.color = new Color(0f, 0f, 0f, 0.6f);
        panel.cornerRadius = 14f;
        // The notice lies over the menu, so it is kept from taking clicks meant for what is
        // beneath.
        panel.raycastTarget = false;
        var text = UiKit.Element<Text>(panel.gameObject, "Text", Middle, Vector2.Zero, new Vector2(1080f, 48f));
        text.font = Font.regular;
        text.fontSize = 22f;
        var notice = panel.gameObject.AddComponent<ScreenNotice>();
        (notice.label, notice.panel) = (text, panel.gameObject);
        panel.gameObject.SetActive(false);
        return notice;
    }
}
