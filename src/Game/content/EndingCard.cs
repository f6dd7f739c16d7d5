using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Core;
using Islewood.Game.Shell;
using Islewood.Game.Tools;

namespace Islewood.Game.Content;

/// <summary>
/// Builds a play scene's ending: the view that frames the loot spot, the confetti, and the card on the right of the
/// screen (the panda and the chest keep the rest) with the time played, a row of what was gathered, the companions
/// and its two choices, worked with the pointer, the keys or the pad.
/// </summary>
public static class EndingCard
{
    /// <summary>The confetti's colours, one burst each.</summary>
    private static readonly Color[] ConfettiColors =
        [Palette.flowerPink, Palette.flowerYellow, Color.FromHex("#5bc0eb"), Color.FromHex("#9bc53d"), Palette.flowerWhite];

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 CardSize = new(500f, 520f);

    public static HatEnding Build(PlayerStats player, PlayRecord record)
    {
        var root = new GameObject("HatEnding");
        var ending = root.AddComponent<HatEnding>();
        (ending.player, ending.record) = (player, record);

        var view = new GameObject("EndingCamera", root.transform);
        ending.view = view.AddComponent<VirtualCamera>();
        (ending.view.blendTime, ending.view.fieldOfView) = (1.2f, 45f);
        view.SetActive(false);

        ending.confetti = [.. ConfettiColors.Select(color =>
        {
            var burst = new GameObject("Confetti", root.transform).AddComponent<ParticleBurst>();
            (burst.count, burst.speed, burst.lifetime, burst.size, burst.gravity, burst.color) = (28, 4.5f, 2.4f, 0.11f, 4f, color);
            return burst;
        })];

        var canvas = new GameObject("EndingCanvas", root.transform);
        canvas.AddComponent<Canvas>().sortingOrder = 20;
        canvas.AddComponent<RectTransform>();
        var holder = new GameObject("Right", canvas.transform);
        holder.AddComponent<RectTransform>().Anchor(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(CardSize.X + 40f, 720f));
        var card = ShellScreens.Panel(holder, "EndingCard", CardSize, "You found the hat!");
        card.GetComponent<RectTransform>()!.Anchor(new Vector2(1f, 0.5f), Vector2.Zero, CardSize);
        ending.card = card;

        ending.timeText = Line(card, "Time", -96f, 30f);
        var heading = Line(card, "GatheredHeading", -150f, 24f);
        heading.text = "Gathered";
        ending.gatheredTexts = GatheredRow(card, -196f);
        ending.companionsText = Line(card, "Companions", -282f, 28f);

        var list = card.AddComponent<MenuList>();
        (string label, Action act)[] choices = [("Keep playing", ending.KeepPlaying), ("Back to the start screen", ending.BackToStartScreen)];
        for (int i = 0; i < choices.Length; i++)
        {
            var line = ShellScreens.Line(card, choices[i].label, -360f - i * 62f, 420f, withValue: false, centred: true, stepped: false);
            line.activate = choices[i].act;
            list.items.Add(line);
        }
        card.SetActive(false);
        return ending;
    }

    /// <summary>A centred line of text hanging from the card's top at <paramref name="y"/>.</summary>
    private static Text Line(GameObject card, string name, float y, float size)
    {
        var text = UiKit.Element<Text>(card, name, Top, new Vector2(0f, y), new Vector2(CardSize.X - 40f, 44f));
        text.rectTransform.pivot = Top;
        (text.font, text.fontSize) = (Font.regular, size);
        return text;
    }

    /// <summary>The row of the five kinds gathered, each an icon over its count; the counts are returned in the row's order.</summary>
    private static Text[] GatheredRow(GameObject card, float y)
    {
        const float Cell = 88f;
        var counts = new Text[PlayRecord.Kinds.Length];
        for (int i = 0; i < counts.Length; i++)
        {
            float x = (i - (counts.Length - 1) / 2f) * Cell;
            var icon = UiKit.Element<Image>(card, "Icon", Top, new Vector2(x, y), new Vector2(44f, 44f));
            icon.rectTransform.pivot = Top;
            (icon.sprite, icon.raycastTarget) = (ResourceAssets.Of(PlayRecord.Kinds[i]).resourceIcon, false);
            var count = UiKit.Element<Text>(card, "Count", Top, new Vector2(x, y - 48f), new Vector2(Cell, 34f));
            count.rectTransform.pivot = Top;
            count.fontSize = 26f;
            counts[i] = count;
        }
        return counts;
    }
}
