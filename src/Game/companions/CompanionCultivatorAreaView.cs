using Islewood.Engine.UI;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Companions;

/// <summary>
/// The look of a companion's recruitment area: the floating panel of what the companion wants, its rows stacked by
/// their own height, and the flight of every delivered unit from the player to the companion.
/// </summary>
public class CompanionCultivatorAreaView : RequirementAreaView
{
    /// <summary>The mind of the companion this area recruits.</summary>
    public CompanionAIBehavior? companionAIBehavior;

    protected override Vector2 RowOffset(RectTransform row, int index) => new(0f, row.rect.height * index);

    /// <summary>The companion has found its friend: it cheers and follows the player from now on.</summary>
    public void ResourceComplete() => companionAIBehavior?.FoundFriend();
}
