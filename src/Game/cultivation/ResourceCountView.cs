using System.Globalization;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Core;

namespace Islewood.Game.Cultivation;

/// <summary>
/// One requirement on a panel: the resource's icon and "delivered/required". Beside it a cue that does not rely on
/// colour: a cross while short, a check mark once the requirement is met.
/// </summary>
public class ResourceCountView : Behaviour
{
    public Text? text;
    public Image? icon;
    public int requirementCount;

    /// <summary>The cross or check-mark cue beside the label; may be empty.</summary>
    public Text? cue;
    public Color shortColor = Color.FromHex("#ffb36b");
    public Color metColor = Color.FromHex("#9df07f");

    // The count on show, so an unchanged count costs nothing from frame to frame.
    private int _shownCount;
    private int _shownRequirement;
    private bool _shown;

    public void Initialize(Sprite? resourceIcon, int requirementCount, int startCount)
    {
        this.requirementCount = requirementCount;
        if (icon is not null) icon.sprite = resourceIcon;
        UpdateCount(startCount);
    }

    /// <summary>Shows <paramref name="count"/> over the required count, as "3/10", with its cue.</summary>
    public void UpdateCount(int count)
    {
        if (_shown && count == _shownCount && requirementCount == _shownRequirement) return;
        (_shown, _shownCount, _shownRequirement) = (true, count, requirementCount);
        bool met = count >= requirementCount;
        var color = met ? metColor : shortColor;
        if (text is not null)
        {
            text.text = string.Create(CultureInfo.InvariantCulture, $"{count}/{requirementCount}");
            text.color = color;
        }
        ShortfallCue.Show(cue, count, requirementCount, color);
    }
}
