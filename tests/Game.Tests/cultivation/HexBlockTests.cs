/*
 * Checks how a block's cultivated state moves between its stored key, its ground colliders and its
 * decorations, using blocks spawned from the real templates. A test spawns a block with Create,
 * drives it through Cultivate, Uncultivate or UpdateCultivables, and reads the outcome from its
 * public members. The key in Prefs is the state that outlives a block: it decides how the next
 * block of that template starts, so a test that wants a cultivated block writes it before
 * spawning. Animations are carried forward with Run.
 */
using Islewood.Engine.Physics;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Tests.Cultivation;

public class HexBlockTests : GameTest
{
    private HexBlock Create(string id = "MField24") =>
        GameTemplates.Spawn(GameTemplates.HexBlock(id), Vector3.Zero).GetComponent<HexBlock>()!;

    /// <summary>The heights of the boxes that make the land's solid hexagon, in the land's units.</summary>
    private static float[] LandColliderHeights(HexBlock b) =>
        [.. b.hexBlockLand!.gameObject.GetComponentsInChildren<BoxCollider>().Select(box => box.size.Y)];

    [Fact]
    public void A_block_whose_key_holds_1_is_cultivated_the_moment_it_is_created()
    {
        // Written before the spawn, because the starting state is settled from the key while the
        // block is being created.
        Prefs.SetInt("kMField24", 1);
        var block = Create();
        Assert.False(block.isNotCultivated);
        Assert.Equal([0.22f, 0.22f, 0.22f], LandColliderHeights(block));
        Assert.All(block.cultivatables, d => Assert.True(d.gameObject.activeSelf));
    }

    [Fact]
    public void A_block_without_a_key_is_barren_and_cultivating_it_writes_the_key_once()
    {
        var block = Create();
        Assert.True(block.isNotCultivated);
        // Barren ground stands 1 high and cultivated ground 0.22; there are three values because
        // three boxes make up the hexagon.
        Assert.Equal([1f, 1f, 1f], LandColliderHeights(block));
        block.Cultivate();
        Assert.Equal([0.22f, 0.22f, 0.22f], LandColliderHeights(block));
        Assert.False(block.isNotCultivated);
        Assert.Equal(1, Prefs.GetInt(block.preferenceKey));
        // Removing the key exposes a second write: had the repeated Cultivate stored it again,
        // HasKey would be true below.
        Prefs.DeleteKey(block.preferenceKey);
        block.Cultivate();
        Assert.False(Prefs.HasKey(block.preferenceKey));
    }

    [Fact]
    public void Uncultivate_hides_the_decorations_but_keeps_the_key_so_the_next_creation_is_cultivated_again()
    {
        var block = Create();
        block.Cultivate();
        block.Uncultivate();
        Assert.True(block.isNotCultivated);
        Assert.All(block.cultivatables, d => Assert.False(d.gameObject.activeSelf));
        // A fresh block of the same template reads the key that Cultivate wrote and Uncultivate
        // left, so being barren again lasts only as long as this instance.
        Assert.False(Create().isNotCultivated);
    }

    // Guards a barren block that loses its ground and decorations when more is placed on it (as a map build does
    // after making a block barren): paid later, it would show only what was placed, on bare sand.
    [Fact]
    public void Collecting_again_keeps_the_decorations_the_block_hid_and_leaves_out_other_hidden_ones()
    {
        var block = Create();
        var all = block.cultivatables;
        block.Uncultivate();
        CultivateAnimations Place(string item) =>
            GameTemplates.Spawn(GameTemplates.ItemHolder.GetItem(item)!, Vector3.Zero, null, block.transform).GetComponent<CultivateAnimations>()!;
        var crops = Place("Crops");
        var hiddenElsewhere = Place("Pebbles");
        // Switched off by hand and not by the block, so collecting must tell two kinds of inactive
        // decoration apart.
        hiddenElsewhere.gameObject.SetActive(false);
        block.UpdateCultivables();
        Assert.Equal(all.Append(crops).ToHashSet(), block.cultivatables.ToHashSet());
        block.Cultivate();
        Assert.All(block.cultivatables, d => Assert.True(d.gameObject.activeSelf));
        Assert.False(hiddenElsewhere.gameObject.activeSelf);
    }

    [Fact]
    public void The_show_animations_end_at_the_pose_the_decoration_had()
    {
        var block = Create();
        block.Cultivate();
        var flower = block.cultivatables.First(d => d.animType == CultivateAnimType.SpinUp);
        var grass = block.cultivatables.First(d => d.animType == CultivateAnimType.Scale);
        // The rest pose comes from the template, since Cultivate has already moved the spawned
        // flower to the start of its animation.
        var flowerTarget = GameTemplates.HexBlock("MField24").transform.Find(flower.name)!.localPosition;
        Assert.Equal(flowerTarget.Y - 2f, flower.transform.localPosition.Y, 3);
        // It starts half a turn about the vertical from its rest, facing the other way.
        var restFacing = Vector3.Transform(Vector3.UnitZ, GameTemplates.HexBlock("MField24").transform.Find(flower.name)!.localRotation);
        // For unit vectors the dot product is the cosine of the angle between them, so -1 means
        // 180 degrees.
        Assert.Equal(-1f, Vector3.Dot(restFacing, Vector3.Transform(Vector3.UnitZ, flower.transform.localRotation)), 3);
        Assert.Equal(Vector3.Zero, grass.transform.localScale);
        Run(0.6);
        Assert.Equal(flowerTarget.Y, flower.transform.localPosition.Y, 3);
        Assert.Equal(GameTemplates.BlockWidth, grass.transform.lossyScale.X, 3);
    }

    [Fact]
    public void A_block_created_cultivated_switches_its_block_collider_off_and_hides_its_barren_scrub()
    {
        var barren = Create();
        Assert.True(barren.cultivator!.activeInHierarchy);
        Assert.True(barren.blockCollider!.activeInHierarchy);

        // Stored only after the barren block exists, so one template yields both states within the
        // test.
        Prefs.SetInt("kMField24", 1);
        var block = Create();
        Assert.False(block.blockCollider!.activeSelf);
        Assert.False(block.cultivator!.activeSelf);
    }

    // Guards the switching decorations against timing by their duration: they always wait half a second.
    [Fact]
    public void Cultivating_puffs_dust_then_half_a_second_later_the_turned_earth_goes_and_the_bloom_opens()
    {
        var block = Create();
        var mound = block.cultivatables.Single(d => d.animType == CultivateAnimType.Disappear);
        var sprout = block.cultivatables.Single(d => d.animType == CultivateAnimType.Appear);
        // With 2 seconds here, a switch timed by duration would still be pending at the last
        // check, 0.52 seconds in.
        mound.duration = sprout.duration = 2f;
        block.Cultivate();
        Assert.False(block.cultivator!.activeSelf);
        Assert.True(mound.smoke!.isPlaying);
        Run(0.46);
        Assert.True(mound.meshGO!.activeSelf);
        Assert.False(sprout.meshGO!.activeSelf);
        // 0.46 falls just short of the half second and 0.46 + 0.06 = 0.52 just passes it.
        Run(0.06);
        Assert.False(mound.meshGO.activeSelf);
        Assert.True(sprout.meshGO.activeSelf);
    }

    [Fact]
    public void Broadcasting_announces_the_block_and_its_position()
    {
        var block = Create();
        block.transform.position = new Vector3(2.5f, 0f, 4.3f);
        (HexBlock? who, Vector3 where) heard = default;
        // No Step follows the broadcast, so the handler must be subscribed first and is expected
        // to run within the call.
        HexBlock.OnBroadcastPosition.Subscribe((b, p) => heard = (b, p));
        block.BroadcastPosition();
        Assert.Same(block, heard.who);
        Assert.Equal(new Vector3(2.5f, 0f, 4.3f), heard.where);
    }
}
