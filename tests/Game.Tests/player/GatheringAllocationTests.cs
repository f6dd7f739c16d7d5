using Islewood.Engine.Animation;
using Islewood.Game.Content;
using Islewood.Game.Resources;

namespace Islewood.Game.Tests.Player;

/// <summary>The frames of gathering in which nothing is launched or destroyed make no garbage.</summary>
public class GatheringAllocationTests : GameTest
{
    /// <summary>
    /// Guards the steps of a swing allocating every frame: a new scale tween per step, a waiting delayed call, the
    /// level label's text or a debug line built while debug lines are off.
    /// </summary>
    [Theory]
    [InlineData("a tree too strong for the axe")]
    [InlineData("a felled tree growing back")]
    public void Standing_at_a_tree_allocates_nothing_per_frame(string tree)
    {
        GameScene.Block(Vector3.Zero);
        GameScene.Panda(new Vector3(0f, GameScene.ground, -2f));
        var material = GameScene.Spawn<Material>(GameTemplates.Tree(tree.Contains("strong") ? 2 : 1), new Vector3(0f, GameScene.ground, -0.6f));
        Step();
        if (tree.Contains("felled"))
        {
            material.maxMatToGive = 100f;
            material.TakeDamage();
        }
        // Long enough for the felled tree's pickups and damage number to be gone, and for first-time work to be done.
        Run(CharacterAnimations.SwingLength * 3);
        Assert.Empty(EngineObject.FindObjectsOfType<HomingItem>());
        Assert.Empty(EngineObject.FindObjectsOfType<DamageIndicator>());

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(CharacterAnimations.SwingLength * 3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(tree.Contains("felled"), material.isDead);
        Assert.True(material.levelText!.activeSelf == tree.Contains("strong"));
    }
}
