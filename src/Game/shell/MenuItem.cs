using Islewood.Engine.Rendering;
using Islewood.Engine.UI;

namespace Islewood.Game.Shell;

/// <summary>
/// One line of a menu: a label and, for a setting, its value with a button on each side that steps it down or up.
/// Clicking the line (or Enter on it) does what it is for; clicking a step button steps the value that way.
/// </summary>
public class MenuItem : Behaviour
{
    public static readonly Color Normal = new(1f, 1f, 1f, 0.08f);
    public static readonly Color Selected = new(1f, 0.82f, 0.35f, 0.9f);

    public Image? background;
    public Text? label;
    public Text? valueText;
    public Button? lower;
    public Button? higher;

    /// <summary>What the line does when clicked or entered.</summary>
    public Action? activate;

    /// <summary>Moves a setting's value one step down (-1) or up (+1).</summary>
    public Action<int>? step;

    /// <summary>The value shown on the right.</summary>
    public Func<string>? value;

    public bool selected;

    // Start, not Awake: the builder gives the line its buttons after adding it.
    protected override void Start()
    {
        GetComponent<Button>()?.onClick.AddListener(() => activate?.Invoke());
        lower?.onClick.AddListener(() => step?.Invoke(-1));
        higher?.onClick.AddListener(() => step?.Invoke(+1));
    }

    /// <summary>Does what a click does, with its click sound.</summary>
    public void Activate() => GetComponent<Button>()?.Press();

    /// <summary>Steps the value as its buttons do; nothing on a line without a value.</summary>
    public void Step(int direction) => (direction < 0 ? lower : higher)?.Press();

    protected override void LateUpdate()
    {
        if (background is not null) background.color = selected ? Selected : Normal;
        var ink = selected ? new Color(0.16f, 0.12f, 0.05f) : Color.white;
        if (label is not null) label.color = ink;
        if (valueText is not null)
        {
            valueText.color = ink;
            valueText.text = value?.Invoke() ?? "";
        }
        foreach (var arrow in new[] { lower, higher })
            if (arrow?.GetComponent<Text>() is { } glyph) glyph.color = ink;
    }
}
