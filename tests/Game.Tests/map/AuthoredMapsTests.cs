using Islewood.Engine.UI;
using Islewood.Game.Content;
using Islewood.Tools.MapAuthor;

namespace Islewood.Game.Tests.Map;

/// <summary>The default maps the game ships are the ones the map author writes from its island descriptions.</summary>
public class AuthoredMapsTests : GameTest
{
    public static TheoryData<string> IslandNames => new(Islands.All.Select(i => i.name));

    // Guards a map edited by hand, or an island changed without writing its map again: the two would drift apart.
    [Theory]
    [MemberData(nameof(IslandNames))]
    public void The_shipped_map_is_what_the_map_author_writes(string name)
    {
        var island = Islands.All.Single(i => i.name == name);
        Assert.Equal(island.ToJson(), File.ReadAllText(Assets.Resolve(GameTemplates.DefaultMapPath(name))));
    }

    [Fact]
    public void Two_blocks_on_one_cell_are_refused_by_name()
    {
        var island = new Island("Twice");
        island.Land("MStart", (0, 0));
        var error = Assert.Throws<InvalidOperationException>(() => island.Barren("MField24", (0, 0)));
        Assert.Equal("Twice: the cell (0, 0) already holds a block; give MField24 a cell of its own.", error.Message);
    }
}
