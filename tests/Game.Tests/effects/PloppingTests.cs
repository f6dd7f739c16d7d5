/*
 * Hands bare game objects to a Plopping component, advances the simulated clock to chosen moments
 * and compares position, angles and scale there. A test must first place its objects and assign
 * them to the component, then call Started(), which runs one frame and notes the clock time in
 * _start. The RunTo targets are counted from that time, so a call to RunTo before Started() would
 * aim at moments counted from 0.
 */
using Islewood.Game.Effects;

namespace Islewood.Game.Tests.Effects;

/// <summary>The island pop-in: when each object starts, where it starts and where it ends.</summary>
public class PloppingTests : GameTest
{
    private static GameObject At(string name, Vector3 position, Vector3? angles = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localEulerAngles = angles ?? Vector3.Zero;
        return go;
    }

    private double _start;

    /// <summary>Runs the frame in which the pop-in starts; its tweens count from the end of it.</summary>
    private void Started()
    {
        Step();
        _start = runtime.clock.time;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected the {what} {expected}, found {actual}.");

    /// <summary>
    /// The expected delay is distance from the origin / 50 + height / 2 + an extra for the kind.
    /// The tile at (30, 0, 40) is 50 units out, so it waits 1 s; a tree there waits 1.3 s more. The
    /// tile at (0, 2, 0) gets 2 / 50 + 1 = 1.04 s, and the island 5 / 50 + 1 = 1.1 s, an extra of 1
    /// s.
    /// </summary>
    public static TheoryData<string, Vector3, float> Delays => new()
    {
        { "tile", new Vector3(30f, 0f, 40f), 1f },
        { "tree", new Vector3(30f, 0f, 40f), 2.3f },
        { "tile", new Vector3(0f, 2f, 0f), 1.04f },
        { "island", new Vector3(0f, 0f, 5f), 1.1f },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void Each_object_waits_its_distance_over_50_plus_half_its_height_plus_its_kind_s_extra_delay(string kind, Vector3 position, float delay)
    {
        var go = At(kind, position);
        var plopping = new GameObject("Plopping").AddComponent<Plopping>();
        switch (kind)
        {
            case "tile": plopping.tiles = [go]; break;
            case "tree": plopping.trees = [go]; break;
            default: plopping.islands = [go]; break;
        }
        Started();
        // Brackets the start: still at scale zero 10 ms before the delay ends, already growing 30
        // ms after it.
        RunTo(_start + delay - 0.01);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        RunTo(_start + delay + 0.03);
        Assert.True(go.transform.localScale.X > 0f, $"The {kind} had not begun to grow {delay + 0.03} s after the start.");
    }

    [Fact]
    public void A_tile_rises_five_units_and_turns_back_60_degrees_into_its_place_growing_to_twice_its_width_over_1_5_s()
    {
        var tile = At("Tile", new Vector3(0f, 1f, 0f), new Vector3(10f, 30f, 0f));
        var tree = At("Tree", new Vector3(0f, 1f, 0f), new Vector3(0f, 45f, 0f));
        var plopping = new GameObject("Plopping").AddComponent<Plopping>();
        (plopping.tiles, plopping.trees) = ([tile], [tree]);
        float delay = Plopping.GetDelay(tile.transform);
        Assert.Equal(0.52f, delay, 4);
        Started();
        // The start pose comes from the placed one: height 1 - 5 = -4 and turn 30 + 60 = 90. The
        // tilt of 10 degrees about x is absent at the start and only returns by the end.
        AssertNear(new Vector3(0f, -4f, 0f), tile.transform.position, "start position");
        AssertNear(new Vector3(0f, 90f, 0f), tile.transform.localEulerAngles, "start angles");

        RunTo(_start + delay + Plopping.PopDuration - 0.1);
        Assert.True(tile.transform.position.Y < 1f - 1e-3f, "The tile arrived before its 1.5 s were up.");
        // The tree stands at the same spot but starts 1.3 s after the tile, so this moment is late
        // enough for both to have landed.
        RunTo(_start + delay + 1.3 + Plopping.PopDuration + 0.05);
        AssertNear(new Vector3(0f, 1f, 0f), tile.transform.position, "end position");
        AssertNear(new Vector3(10f, 30f, 0f), tile.transform.localEulerAngles, "end angles");
        AssertNear(new Vector3(2f, 1f, 2f), tile.transform.localScale, "end scale");
        AssertNear(new Vector3(0f, 1f, 0f), tree.transform.position, "tree's end position");
        AssertNear(Vector3.One, tree.transform.localScale, "tree's end scale");
    }

    [Fact]
    public void The_boat_waits_away_and_above_then_comes_back_grows_drops_to_height_0_and_bobs_last()
    {
        var boat = At("Boat", new Vector3(4f, 2.5f, 6f));
        boat.transform.localScale = new Vector3(3f, 3f, 3f);
        new GameObject("Plopping").AddComponent<Plopping>().boat = boat;
        Started();
        AssertNear(new Vector3(4f, 10f, -4f), boat.transform.position, "waiting place");
        Assert.Equal(Vector3.Zero, boat.transform.localScale);

        // Between 2.98 s and 3.0 s the boat jumps from z -4 to z 6 while its height of 10 and
        // scale of 0 still hold; only after that does it drop and grow.
        RunTo(_start + 2.98);
        Assert.Equal(-4f, boat.transform.position.Z, 3);
        RunTo(_start + 3.0);
        Assert.Equal(6f, boat.transform.position.Z, 3);
        Assert.Equal((10f, 0f), (boat.transform.position.Y, boat.transform.localScale.X));

        RunTo(_start + 3.5);
        // The drop ends at height 0 and scale 1, not at the height of 2.5 and scale of 3 the boat
        // was given.
        AssertNear(new Vector3(4f, 0f, 6f), boat.transform.position, "place after the drop");
        AssertNear(Vector3.One, boat.transform.localScale, "scale after the drop");
        RunTo(_start + 3.75);
        Assert.True(boat.transform.position.Y > 0.01f, "The boat did not bob.");
        RunTo(_start + 4.6);
        AssertNear(new Vector3(4f, 0f, 6f), boat.transform.position, "end place");
    }
}
