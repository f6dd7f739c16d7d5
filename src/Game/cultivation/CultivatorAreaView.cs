using Islewood.Engine.UI;

namespace Islewood.Game.Cultivation;

/// <summary>
/// The look of a cultivator area: its floating panel with one count view per requirement, rows a fixed step apart,
/// the row of the companion it also wants above them, and the flight of every delivered unit from the player to the
/// target block.
/// </summary>
public class CultivatorAreaView : RequirementAreaView
{
    /// <summary>How far up each further count view sits from the first, in panel units.</summary>
    public float rowStep = 46f;

    public CompanionWishView? companionWishPrefab;

    // The companion row on the panel now, made the first time the area shows a wish.
    [NotCopied] private CompanionWishView? _wish;

    protected override Vector2 RowOffset(RectTransform row, int index) => new(0f, index * rowStep);

    /// <summary>Shows <paramref name="companion"/>'s face on the panel, greyed unless it has <paramref name="joined"/>, with its line while the area is <paramref name="waiting"/> for it.</summary>
    public void ShowCompanionWish(string companion, bool joined, bool waiting)
    {
        if (!UCSsubElement.IsAlive()) return;
        if (!_wish.IsAlive() || _wish!.transform.parent != UCSsubElement!.transform)
        {
            if (companionWishPrefab is null) return;
            _wish = Instantiate(companionWishPrefab, UCSsubElement!.transform);
            if (_wish.GetComponent<RectTransform>() is { } row) row.anchoredPosition += RowOffset(row, countViewList.Count);
        }
        _wish.Show(companion, joined, waiting);
    }
}
