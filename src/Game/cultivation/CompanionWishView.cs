using Islewood.Engine.UI;

namespace Islewood.Game.Cultivation;

/// <summary>
/// The row of an area's panel that names the companion the area also wants: its face, in colour once it has joined
/// and greyed before, and "Needs the rabbit" (or the sheep) while the area has every count and waits only for it.
/// </summary>
public class CompanionWishView : Behaviour
{
    /// <summary>The row's width with its line and with the face alone, in panel units.</summary>
    public const float WithLine = 230f, FaceOnly = 48f;

    public Image? face;
    public Text? line;

    /// <summary>The faces of the rabbit and the sheep, as they look and greyed.</summary>
    public Sprite? rabbitFace, rabbitGreyed, sheepFace, sheepGreyed;

    /// <summary>Shows <paramref name="companion"/> ("Rabbit" or "Sheep").</summary>
    public void Show(string companion, bool joined, bool waiting)
    {
        bool rabbit = companion == Companions.Companion.Rabbit;
        if (face is not null) face.sprite = (rabbit, joined) switch
        {
            (true, true) => rabbitFace,
            (true, false) => rabbitGreyed,
            (false, true) => sheepFace,
            _ => sheepGreyed,
        };
        if (line is not null) line.text = waiting ? $"Needs the {companion.ToLowerInvariant()}" : "";
        // Without its line the row is only the face's round plate.
        if (GetComponent<RectTransform>() is { } row) row.sizeDelta = row.sizeDelta with { X = waiting ? WithLine : FaceOnly };
    }
}
