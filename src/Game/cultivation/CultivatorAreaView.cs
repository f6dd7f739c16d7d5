namespace Islewood.Game.Cultivation;

/// <summary>
/// The look of a cultivator area: its floating panel with one count view per requirement, rows a fixed step apart,
/// and the flight of every delivered unit from the player to the target block.
/// </summary>
public class CultivatorAreaView : RequirementAreaView
{
    /// <summary>How far up each further count view sits from the first, in panel units.</summary>
    public float rowStep = 46f;

    protected override Vector2 RowOffset(RectTransform row, int index) => new(0f, index * rowStep);
}
