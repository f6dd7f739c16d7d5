/*
 * Checks that CleanedName.Of turns the name of a copied object back into its template's name,
 * first on literal names and then on a copy the engine makes. The mark is matched by exact case
 * and removed wherever it stands, so "Rock(Clone) 2(Clone)" gives "Rock 2".
 */
using Islewood.Game.Map;

namespace Islewood.Game.Tests.Map;

public class CleanedNameTests : GameTest
{
    [Theory]
    [InlineData("CultivatorArea(Clone)", "CultivatorArea")]
    [InlineData("Tree(Clone)(Clone)", "Tree")]
    [InlineData("Rock(Clone) 2(Clone)", "Rock 2")]
    [InlineData("HexBlockLand", "HexBlockLand")]
    [InlineData("Bush(clone)", "Bush(clone)")]
    [InlineData("(Clone)", "")]
    [InlineData("", "")]
    public void Every_clone_mark_is_removed_and_nothing_else(string name, string cleaned) =>
        Assert.Equal(cleaned, CleanedName.Of(name));

    [Fact]
    public void A_copy_of_a_copy_cleans_back_to_its_template_name()
    {
        // Guards the mark drifting from the one the engine gives copies.
        var template = GameObject.CreateTemplate("CultivatorArea");
        var copy = EngineObject.Instantiate(EngineObject.Instantiate(template));
        // Proves that copying did change the name; otherwise the next check would pass even if
        // nothing were cleaned.
        Assert.NotEqual(template.name, copy.name);
        Assert.Equal(template.name, CleanedName.Of(copy.name));
    }
}
