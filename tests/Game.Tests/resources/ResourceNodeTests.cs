/*
 * Checks when a depleted resource node becomes usable again and when a node on barren land shows
 * itself. Node builds the scene, a block with a panda and a node of one to three trees parented to
 * that block, and Kill fells one of those trees through the component that owns its resource
 * point. The tests then advance game time with Step and Run and read isDepleted, isDead or the
 * node's collider.
 */
using Islewood.Game.Content;
using Islewood.Game.Resources;

namespace Islewood.Game.Tests.Resources;

public class ResourceNodeTests : GameTest
{
    private ResourceNode Node(bool cultivated, int trees)
    {
        var block = GameScene.Block(Vector3.Zero, cultivated);
        var template = trees switch
        {
            1 => GameTemplates.ResourceNode("N1", GameTemplates.Tree(1)),
            2 => GameTemplates.ResourceNode("N2", GameTemplates.Tree(1), GameTemplates.Tree(1)),
            _ => GameTemplates.ResourceNode("N3", GameTemplates.Tree(1), GameTemplates.Tree(1), GameTemplates.Tree(1)),
        };
        GameScene.Panda(new Vector3(0f, GameScene.ground, -12f));
        return GameScene.Spawn<ResourceNode>(template, new Vector3(0f, GameScene.ground, 0f), block.transform);
    }

    private static void Kill(ResourceNode node, int index)
    {
        // The node lists resource points, not trees, so OwnerOf leads from the point back to the
        // tree that has to be hit.
        var tree = ResourceNode.OwnerOf(node.resources[index])!;
        tree.maxMatToGive = 100f;
        tree.TakeDamage();
    }

    [Fact]
    public void A_depleted_node_comes_back_only_once_all_its_resources_grew_back()
    {
        Log.level = LogLevel.Debug;
        var node = Node(cultivated: true, trees: 3);
        Step();
        // With trees back after 5 s, the first returns at about 5 s and the third, felled 2 s
        // later, at about 7 s. The checks fall at about 5.1 s and 7.1 s, just after each.
        Kill(node, 0);
        Run(2.0);
        Kill(node, 2);
        node.isDepleted = true;
        Step();
        Assert.True(node.isDepleted);
        // The first tree is back after its 5 s, the third one still dead: the node stays depleted.
        Run(3.1);
        Assert.False(ResourceNode.OwnerOf(node.resources[0])!.isDead);
        Assert.True(node.isDepleted);
        Run(2.0);
        Assert.False(node.isDepleted);
        Assert.Contains(logLines, l => l == "3");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_depleted_node_with_no_entries_or_more_than_three_never_clears(int entries)
    {
        var node = Node(cultivated: true, trees: 1);
        var point = node.resources[0];
        // The repeated point belongs to a living tree, so only the number of entries can keep the
        // node depleted.
        node.resources = Enumerable.Repeat(point, entries).ToList();
        node.isDepleted = true;
        Run(0.5);
        Assert.True(node.isDepleted);
    }

    [Fact]
    public void A_node_on_a_barren_block_stays_hidden_until_the_block_is_cultivated()
    {
        var node = Node(cultivated: false, trees: 2);
        var box = node.GetComponent<Engine.Physics.BoxCollider>()!;
        Run(0.2);
        Assert.False(box.enabled);
        // The block is found through the node's parents, which works because Node spawns it under
        // the block's transform.
        node.GetComponentInParent<Islewood.Game.Cultivation.HexBlock>()!.Cultivate();
        Step();
        Assert.True(box.enabled);
    }
}
