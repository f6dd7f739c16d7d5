using Islewood.Engine.Rendering;
using Islewood.Engine.UI;

namespace Islewood.Game.Content;

/// <summary>A ring of dots with a bright one running round it: shown while the game loads.</summary>
public class LoadingSpinner : Behaviour
{
    public Image[] dots = [];
    public Color color = Color.white;

    /// <summary>Turns of the bright dot per second.</summary>
    public float speed = 0.8f;

    /// <summary>A spinner of eight dots, <paramref name="size"/> canvas units across, at <paramref name="position"/> from the middle of <paramref name="parent"/>.</summary>
    public static LoadingSpinner Build(GameObject parent, Vector2 position, float size, Color color)
    {
        var middle = new Vector2(0.5f, 0.5f);
        var holder = new GameObject("Spinner", parent.transform);
        holder.AddComponent<RectTransform>().Anchor(middle, position, new Vector2(size, size));
        var spinner = holder.AddComponent<LoadingSpinner>();
        spinner.color = color;
        spinner.dots = new Image[8];
        for (int i = 0; i < spinner.dots.Length; i++)
        {
            float angle = i * MathF.Tau / spinner.dots.Length;
            var offset = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * (size * 0.4f);
            var dot = UiKit.Element<Image>(holder, "Dot", middle, offset, new Vector2(size * 0.18f, size * 0.18f));
            dot.rectTransform.pivot = middle;
            dot.sprite = Sprite.circle;
            dot.raycastTarget = false;
            spinner.dots[i] = dot;
        }
        return spinner;
    }

    protected override void Update()
    {
        float lead = Time.time * speed % 1f * dots.Length;
        for (int i = 0; i < dots.Length; i++)
        {
            // How far this dot trails the bright one, as a share of the ring.
            float behind = ((lead - i) % dots.Length + dots.Length) % dots.Length / dots.Length;
            dots[i].color = color.WithAlpha(color.a * (1f - 0.8f * behind));
        }
    }
}
