using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.App;
using Islewood.Game.Core;
using Islewood.Game.Effects;

namespace Islewood.Game.Content;

/// <summary>
/// What every play scene has to show the way on: the finder of the next goal, the pointer's canvas over the panels
/// and under the HUD, and the reveal of each block that opens, with its view and its bursts of gold and leaf green.
/// </summary>
public static class Guide
{
    private static readonly Color CaptionPill = new(0.12f, 0.1f, 0.08f, 0.85f);

    public static (NextGoal finder, GoalPointer pointer, BlockReveal reveal) Build(PlayerStats player)
    {
        var finder = new GameObject("NextGoal").AddComponent<NextGoal>();
        finder.player = player;
        return (finder, Pointer(finder), Reveal());
    }

    /// <summary>The pointer's canvas: the arrow, and the pill of its line, both hidden until there is a goal to point at.</summary>
    private static GoalPointer Pointer(NextGoal finder)
    {
        var canvas = new GameObject("GoalPointer");
        canvas.AddComponent<Canvas>().sortingOrder = 0;
        canvas.AddComponent<RectTransform>();
        var pointer = canvas.AddComponent<GoalPointer>();
        pointer.finder = finder;
        pointer.arrows = Enumerable.Range(0, GuideIcons.ArrowTurns).Select(GuideIcons.Arrow).ToArray();

        var arrow = UiKit.Element<Image>(canvas, "Arrow", Vector2.Zero, Vector2.Zero, new Vector2(64f, 64f));
        arrow.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        (arrow.sprite, arrow.raycastTarget) = (pointer.arrows[0], false);
        arrow.gameObject.SetActive(false);

        var pill = UiKit.Element<Image>(canvas, "Caption", Vector2.Zero, Vector2.Zero, new Vector2(200f, 40f));
        pill.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        (pill.color, pill.cornerRadius, pill.raycastTarget) = (CaptionPill, 20f, false);
        // Laid out with the labels over the world, so a sign the arrow points past keeps its place and the line moves aside.
        pill.gameObject.AddComponent<WorldAnchored>();
        var line = UiKit.Element<Text>(pill.gameObject, "Line", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 36f));
        (line.fontSize, line.color) = (22f, Color.white);
        pill.gameObject.SetActive(false);

        (pointer.arrow, pointer.arrowImage, pointer.caption, pointer.captionText) = (arrow.rectTransform, arrow, pill.rectTransform, line);
        return pointer;
    }

    /// <summary>The reveal with its view (gliding in and out as the game camera does) and two bursts.</summary>
    private static BlockReveal Reveal()
    {
        var go = new GameObject("BlockReveal");
        var reveal = go.AddComponent<BlockReveal>();
        reveal.topHeight = TestWorld.groundHeight;

        var view = new GameObject("RevealCamera", go.transform).AddComponent<VirtualCamera>();
        view.blendTime = PlayerRig.BlendTime;
        view.gameObject.SetActive(false);
        reveal.view = view;

        ParticleBurst Burst(string name, Color color, int count, float speed)
        {
            var burst = new GameObject(name, go.transform).AddComponent<ParticleBurst>();
            (burst.color, burst.count, burst.speed, burst.lifetime, burst.size, burst.gravity) = (color, count, speed, 1.6f, 0.28f, 5f);
            return burst;
        }
        reveal.bursts = [Burst("GoldBurst", Color.FromHex("#ffd54a"), 40, 6.5f), Burst("LeafBurst", Color.FromHex("#7ed957"), 30, 5f)];
        return reveal;
    }
}
