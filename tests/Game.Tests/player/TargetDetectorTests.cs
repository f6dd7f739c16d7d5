/*
 * Pins down what TargetDetector lists as being in range and which entry it calls closest. Each
 * test spawns a panda, places nodes or a bush near it and runs a step, after which resourceNodes
 * shows what is inside and still usable. Entries keep the order in which they came in, and that
 * order settles ties in GetClosestResource.
 */
using Islewood.Game.Content;
using Islewood.Game.Player;
using Islewood.Game.Resources;

namespace Islewood.Game.Tests.Player;

public class TargetDetectorTests : GameTest
{
    private TargetDetector _detector = null!;

    private ResourceNode NodeAt(Vector3 position)
    {
        var node = GameScene.Spawn<ResourceNode>(GameTemplates.ResourceNode("Single", GameTemplates.Tree(1)), position);
        // Enabled by hand so that the detector can meet the node from the first step on.
        node.GetComponent<Engine.Physics.BoxCollider>()!.enabled = true;
        return node;
    }

    /// <summary>
    /// Runs no step itself, so nodes placed after it all come in during the test's first step.
    /// </summary>
    private void Setup() =>
        _detector = GameScene.Panda(new Vector3(0f, GameScene.ground, 0f)).GetComponentInChildren<TargetDetector>()!;

    [Fact]
    public void Equal_distances_keep_the_target_that_came_in_first_and_an_empty_list_answers_the_last_result()
    {
        GameScene.Block(Vector3.Zero);
        Setup();
        var left = NodeAt(new Vector3(-3f, GameScene.ground, 0f));
        var right = NodeAt(new Vector3(3f, GameScene.ground, 0f));
        Step();
        Assert.Equal([left.transform, right.transform], _detector.resourceNodes);
        // Both nodes are 3 units away, so only their order in the list can decide.
        Assert.Same(left.transform, _detector.GetClosestResource());

        // Both leave: the list empties, yet the answer stays the last target.
        left.transform.position += new Vector3(-40f, 0f, 0f);
        right.transform.position += new Vector3(40f, 0f, 0f);
        Step();
        Assert.Empty(_detector.resourceNodes);
        // The result is not null although nothing is in range, so whoever needs to know that must
        // look at the list.
        Assert.Same(left.transform, _detector.GetClosestResource());
    }

    [Fact]
    public void A_node_that_is_depleted_inside_leaves_the_list_and_comes_back_when_it_recovers()
    {
        GameScene.Block(Vector3.Zero);
        Setup();
        var node = NodeAt(new Vector3(2f, GameScene.ground, 0f));
        Step();
        Assert.Single(_detector.resourceNodes);
        // The node doesn't move; the flag alone takes it off the list and later puts it back, with
        // no new entry into the range.
        node.isDepleted = true;
        Step();
        Assert.Empty(_detector.resourceNodes);
        node.isDepleted = false;
        Step();
        Assert.Equal([node.transform], _detector.resourceNodes);
    }

    [Fact]
    public void A_bush_that_dies_inside_leaves_the_list_at_the_next_step()
    {
        GameScene.Block(Vector3.Zero);
        Setup();
        var bush = GameScene.Spawn<BushMaterial>(GameTemplates.BerryBush, new Vector3(2f, GameScene.ground, 0f));
        Step();
        // A bush is listed by its own transform, with no ResourceNode around it.
        Assert.Equal([bush.transform], _detector.resourceNodes);
        bush.isDead = true;
        Step();
        Assert.Empty(_detector.resourceNodes);
    }

    /// <summary>Guards distances measured from the character, or from the first entry listed, instead of from the detector.</summary>
    [Fact]
    public void Distances_are_measured_from_the_detector_not_the_nearest_entry_in_the_list()
    {
        GameScene.Block(Vector3.Zero);
        Setup();
        // The detector 1.5 ahead of the character: from the character, or from "far" listed first, "far" would win.
        _detector.transform.localPosition = new Vector3(0f, 0f, 1.5f);
        var far = NodeAt(new Vector3(2.5f, GameScene.ground, 0f));
        Step();
        var near = NodeAt(new Vector3(0f, GameScene.ground, 3f));
        Step();
        Assert.Equal([far.transform, near.transform], _detector.resourceNodes);
        // From the detector, "near" is 1.5 away and "far" about 2.92; from the character they are
        // 3 and 2.5. The two separate steps above put "far" first in the list.
        Assert.Same(near.transform, _detector.GetClosestResource());
    }
}
