/*
 * Checks the floating "+N" number, both spawned directly and shown through the pool by
 * DamageIndicator.Show. In either case the text and icon are set first, then the number rises as
 * time passes and is destroyed at the end of its lifetime.
 */
using Islewood.Game.Content;
using Islewood.Game.Resources;

namespace Islewood.Game.Tests.Resources;

public class DamageIndicatorTests : GameTest
{
    [Fact]
    public void The_number_reads_plus_the_amount_rises_below_its_full_height_and_dies_after_its_lifetime()
    {
        var indicator = GameScene.Spawn<DamageIndicator>(GameTemplates.DamageNumber, new Vector3(1f, 2f, 3f));
        indicator.SetDamageText(0, ResourceAssets.Wood.resourceIcon);
        Assert.Equal("+0", indicator.text!.text);
        Assert.Same(ResourceAssets.Wood.resourceIcon, indicator.image!.sprite);

        // The peak is gathered frame by frame while the number lives. Spawned at y = 2, it has to
        // reach between 3.7 and 3.755.
        float highest = 0f;
        for (int frame = 0; frame < 29; frame++)
        {
            Step();
            highest = MathF.Max(highest, indicator.transform.position.Y);
        }
        Assert.False(indicator.destroyed);
        // sin(t / lifetime) stays below about 0.84 of the rise, so the number never reaches its target height.
        Assert.InRange(highest, 2f + 1.5f + 0.2f, 2f + 1.5f + 0.3f * 0.85f);
        Run(0.1);
        Assert.True(indicator.destroyed);
    }

    /// <summary>Guards a pooled number that keeps the clock of its last showing and so vanishes at once.</summary>
    [Fact]
    public void A_number_shown_again_from_the_pool_reads_the_new_amount_and_rises_for_its_whole_lifetime()
    {
        DamageIndicator.Show(GameTemplates.DamageNumber, Vector3.Zero, 3, ResourceAssets.Wood.resourceIcon);
        // Long enough for the first number to end and be free for reuse.
        Run(0.7);
        DamageIndicator.Show(GameTemplates.DamageNumber, new Vector3(5f, 0f, 0f), 2, ResourceAssets.Stone.resourceIcon);
        var shown = EngineObject.FindObjectOfType<DamageIndicator>()!;
        Assert.Equal(("+2", ResourceAssets.Stone.resourceIcon), (shown.text!.text, shown.image!.sprite));
        Run(0.5);
        Assert.False(shown.destroyed);
        // Show was given y = 0, so the expected 2.0 to 2.3 contains 0.5 that a direct spawn
        // doesn't add.
        Assert.InRange(shown.transform.position.Y, 0.5f + 1.5f, 0.5f + 1.5f + 0.3f);
        Run(0.2);
        Assert.True(shown.destroyed);
    }
}
