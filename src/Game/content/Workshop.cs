using Islewood.Engine.Animation;
using Islewood.Engine.UI;
using Islewood.Game.Core;
using Islewood.Game.Player;
using Islewood.Game.Tools;

namespace Islewood.Game.Content;

/// <summary>
/// The workbench in a scene and its window. "UpgradeWindow" is a screen canvas whose first child, the card the
/// workbench opens, is also the equipment panel: for each tool it holds the upgrade panels to levels 2, 3 and 4 and
/// the top-level window, of which the manager shows the one the tool's level calls for. The card works with a
/// pointer, a touch, the keyboard or a gamepad.
/// </summary>
public static class Workshop
{
    public const string WindowName = "UpgradeWindow";

    private static readonly string[] Tools = [PlayerActions.AxeTool, PlayerActions.PickaxeTool];

    /// <summary>A workbench at <paramref name="position"/>, its front turned <paramref name="yaw"/> degrees from +z, and the scene's upgrade window.</summary>
    public static Workbench Build(Vector3 position, float yaw)
    {
        var bench = GameTemplates.Spawn(GameTemplates.Workbench, position).GetComponent<Workbench>()!;
        bench.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        foreach (var panel in BuildUpgradeWindow().GetComponentsInChildren<ToolUpgraderController>(includeInactive: true)) panel.workbench = bench;
        return bench;
    }

    /// <summary>The "UpgradeWindow" canvas, its card closed.</summary>
    public static GameObject BuildUpgradeWindow()
    {
        var root = new GameObject(WindowName);
        root.AddComponent<Canvas>().sortingOrder = 10;
        root.AddComponent<RectTransform>();
        var manager = root.AddComponent<EquipmentWindowManager>();

        // On the right of the screen under the HUD's bar: the panda in the middle, the stick at the lower left and the
        // counts and tool levels along the top stay in view; a small window or a large UI scale shrinks the card.
        var card = UiKit.Element<Image>(root, "Card", Vector2.One, new Vector2(-30f, -Hud.Band), new Vector2(540f, 680f));
        card.color = Palette.windowCard;
        card.cornerRadius = 28f;
        var fit = card.gameObject.AddComponent<FitInParent>();
        fit.topInset = Hud.Band;
        card.gameObject.AddComponent<KeepClear>();
        var title = Label(card.gameObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(500f, 40f), "Workbench", 30f);
        title.font = Font.bold;
        var keys = Label(card.gameObject, "Keys", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(520f, 26f),
            "Tab or d-pad: choose  ·  Enter, Space or A: upgrade", 17f);
        keys.color = Palette.windowInk;
        keys.font = Font.regular;
        var rule = UiKit.Element<Image>(card.gameObject, "Rule", new Vector2(0.5f, 1f), new Vector2(0f, -349f), new Vector2(470f, 2f));
        rule.color = Palette.windowInk.WithAlpha(0.15f);
        rule.raycastTarget = false;

        var windows = new GameObject?[8];
        for (int t = 0; t < Tools.Length; t++)
        {
            var section = new GameObject(Tools[t] + "Section", card.transform);
            section.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 1f), new Vector2(0f, -60f - 290f * t), new Vector2(540f, 290f));
            var tool = Label(section, "Tool", new Vector2(0.5f, 0.5f), new Vector2(0f, 124f), new Vector2(300f, 34f), t == 0 ? "Axe" : "Pickaxe", 28f);
            tool.font = Font.bold;
            for (int level = 2; level <= ToolUpgraderController.TopLevel; level++)
                windows[t * 4 + level - 2] = UpgradePanel(section, ToolPrices.Step(Tools[t], level));
            windows[t * 4 + 3] = TopLevelWindow(section, Tools[t]);
        }

        var group = card.gameObject.AddComponent<NavigationGroup>();
        group.focusMarker = UiKit.FocusFrame(card.gameObject, Palette.focusFrame, 5f);
        manager.equipmentPanel = card.gameObject;
        (manager.axeWindowLvUp2, manager.axeWindowLvUp3, manager.axeWindowLvUp4, manager.axeWindowLvMAX) = (windows[0], windows[1], windows[2], windows[3]);
        (manager.pickaxeWindowLvUp2, manager.pickaxeWindowLvUp3, manager.pickaxeWindowLvUp4, manager.pickaxeWindowLvMAX) = (windows[4], windows[5], windows[6], windows[7]);
        card.gameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// One upgrade panel: the tool now and after, the price in its slots (each "held/price" with its short or met
    /// cue), and the upgrade button bound to the panel's request. Slots the price does not fill are left out.
    /// </summary>
    private static GameObject UpgradePanel(GameObject section, ToolRequirementStruct step)
    {
        var panel = Window(section, $"{step.toolType}WindowLvUp{step.toolLevel}");
        var view = panel.AddComponent<ToolUpgraderView>();
        panel.AddComponent<ToolUpgraderModel>().toolReq = step;
        var controller = panel.AddComponent<ToolUpgraderController>();

        view.currentWeaponImg = Icon(panel, "Now", new Vector2(-110f, 70f), 64f, ToolIcons.Of(step.toolType, step.toolLevel - 1));
        view.upgradeWeaponImg = Icon(panel, "Next", new Vector2(110f, 70f), 64f, step.toolIcon);
        view.currentWeaponTxt = Label(panel, "NowLevel", new Vector2(0.5f, 0.5f), new Vector2(-110f, 22f), new Vector2(140f, 24f), $"Lv. {step.toolLevel - 1}", 20f);
        view.upgradeWeaponTxt = Label(panel, "NextLevel", new Vector2(0.5f, 0.5f), new Vector2(110f, 22f), new Vector2(140f, 24f), $"Lv. {step.toolLevel}", 20f);
        Label(panel, "Arrow", new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(80f, 50f), "→", 40f);

        var slots = new GameObject("Slots", panel.transform);
        slots.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(0f, -36f), new Vector2(420f, 80f));
        view.textAnimator = slots.AddComponent<Animator>();
        view.textAnimator.controller = ToolAnimations.MissingResources;
        var kinds = ToolUpgraderView.SlotsFor(step.resourceReq.Length);
        for (int k = 0; k < kinds.Length; k++)
        {
            float x = (k - (kinds.Length - 1) / 2f) * 100f;
            var icon = UiKit.Element<Image>(slots, kinds[k] + "Icon", new Vector2(0.5f, 0.5f), new Vector2(x, 20f), new Vector2(44f, 44f));
            icon.raycastTarget = false;
            // "3/" ends where the price "10" begins, so the two read as one "3/10" under the icon.
            var held = Label(slots, kinds[k] + "Held", new Vector2(0.5f, 0.5f), new Vector2(x - 24f, -20f), new Vector2(60f, 32f), "", 24f);
            (held.font, held.alignment) = (Font.bold, TextAnchor.MiddleRight);
            var count = Label(slots, kinds[k] + "Count", new Vector2(0.5f, 0.5f), new Vector2(x + 24f, -20f), new Vector2(36f, 32f), "", 24f);
            (count.font, count.alignment) = (Font.bold, TextAnchor.MiddleLeft);
            // The cue sits at the icon's upper right, like a badge.
            var cue = Label(slots, kinds[k] + "Cue", new Vector2(0.5f, 0.5f), new Vector2(x + 46f, 34f), new Vector2(52f, 30f), "", 26f);
            (cue.font, cue.alignment) = (Font.bold, TextAnchor.MiddleLeft);
            int slot = ResourceKinds.Of(kinds[k])!.panelSlot;
            (view.slotImages[slot], view.slotCounts[slot], view.slotCues[slot], view.slotHelds[slot]) = (icon, count, cue, held);
        }

        var button = UiKit.Button(panel, "Upgrade", new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(220f, 52f), "Upgrade", Palette.upgradeButton);
        button.gameObject.AddComponent<ToolUpgradeBtnView>();
        (view.upgradeButton, view.affordableColor, view.shortButtonColor) = (button.GetComponent<Image>(), Palette.upgradeButton, Palette.upgradeButtonShort);
        button.onClick.AddListener(controller.CheckRequirementsForWeapon);
        return panel;
    }

    /// <summary>A tool's window at its top level: the best tool, and no button, for there is nothing left to buy.</summary>
    private static GameObject TopLevelWindow(GameObject section, string toolType)
    {
        var window = Window(section, $"{toolType}WindowLvMAX");
        Icon(window, "Best", new Vector2(0f, 50f), 96f, ToolIcons.Of(toolType, ToolUpgraderController.TopLevel));
        Label(window, "Level", new Vector2(0.5f, 0.5f), new Vector2(0f, -22f), new Vector2(300f, 30f), $"Lv. {ToolUpgraderController.TopLevel}", 24f);
        var max = Label(window, "Max", new Vector2(0.5f, 0.5f), new Vector2(0f, -76f), new Vector2(400f, 44f), "Top level reached", 30f);
        max.font = Font.bold;
        return window;
    }

    /// <summary>A tool window filling its section of the card, under the tool's name; hidden until the manager picks it.</summary>
    private static GameObject Window(GameObject section, string name)
    {
        var window = new GameObject(name, section.transform);
        window.AddComponent<RectTransform>().Stretch();
        window.SetActive(false);
        return window;
    }

    private static Image Icon(GameObject parent, string name, Vector2 at, float size, Sprite? sprite)
    {
        var image = UiKit.Element<Image>(parent, name, new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    private static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var label = UiKit.Element<Text>(parent, name, anchor, position, size);
        label.text = text;
        label.fontSize = fontSize;
        label.color = Palette.windowInk;
        return label;
    }
}
