using Islewood.Engine.Physics;

namespace Islewood.Engine.Tests.Physics;

/// <summary>The character mover over blocks, walls and edges, driven the way the player's controller drives it.</summary>
public class CharacterControllerTests : PhysicsTest
{
    private const float Gravity = 0.5f;

    /// <summary>A mover of radius 0.4 and height 1.8 whose transform position is at its feet.</summary>
    private static CharacterController Mover(Vector3 feet)
    {
        var go = new GameObject("Player");
        go.transform.position = feet;
        var mover = go.AddComponent<CharacterController>();
        mover.radius = 0.4f;
        mover.height = 1.8f;
        mover.center = new Vector3(0f, 0.9f, 0f);
        return mover;
    }

    /// <summary>A column of blocks (1 × 1 unless told) centred at x, z whose top is at <paramref name="top"/>.</summary>
    private static BoxCollider Column(float x, float top, float z = 0f, float width = 1f, float depth = 1f) =>
        Box("Block", new Vector3(x, top - 2f, z), new Vector3(width, 4f, depth));

    /// <summary>Per fixed step: falling speed from the last step unless grounded, plus a fixed walk, as the player's controller does.</summary>
    private void Walk(CharacterController mover, Vector3 perStep, int steps)
    {
        float fall = 0f;
        for (int i = 0; i < steps; i++)
        {
            fall = mover.isGrounded ? 0f : fall - Gravity * runtime.clock.fixedDeltaTime;
            mover.Move(new Vector3(perStep.X, fall, perStep.Z));
        }
    }

    [Fact]
    public void It_climbs_a_row_of_blocks_that_rise_less_than_the_step_offset_and_stands_on_the_last()
    {
        for (int i = 0; i < 5; i++) Column(i, i * 0.25f);
        var mover = Mover(new Vector3(0f, 0.05f, 0f));

        Walk(mover, new Vector3(0.05f, 0f, 0f), 80);

        Assert.True(mover.transform.position.X > 3.9f, $"stopped at {mover.transform.position}");
        Assert.Equal(1f, mover.transform.position.Y, 1);
        Assert.True(mover.isGrounded);
    }

    [Fact]
    public void A_block_taller_than_the_step_offset_stops_it_and_a_diagonal_push_slides_along()
    {
        Column(0f, 0f, width: 3f, depth: 10f);
        Column(2f, 0.5f, depth: 10f);
        var mover = Mover(new Vector3(0f, 0f, 0f));

        // Guards the lifted capsule resting on the tall block's rounded edge and then stepping onto it.
        Walk(mover, new Vector3(0.05f, 0f, 0.05f), 40);

        var p = mover.transform.position;
        Assert.True(p.X < 1.5f - 0.4f + 0.02f && p.X > 1f, $"x at {p}");  // against the tall block's face at 1.5
        Assert.True(p.Z > 1.5f, $"did not slide: {p}");
        Assert.Equal(0f, p.Y, 1);
    }

    [Fact]
    public void It_falls_off_an_edge_under_the_callers_gravity_and_lands_grounded()
    {
        Column(0f, 0f);
        Column(3f, -3f);
        var mover = Mover(new Vector3(0f, 0.01f, 0f));
        Walk(mover, Vector3.Zero, 2);
        Assert.True(mover.isGrounded);

        Walk(mover, new Vector3(0.1f, 0f, 0f), 30); // x = 3, beyond the first block's edge at 0.5
        Assert.False(mover.isGrounded);
        Assert.True(mover.transform.position.Y < -0.5f, $"at {mover.transform.position}");

        Walk(mover, Vector3.Zero, 200);
        Assert.True(mover.isGrounded);
        Assert.Equal(-3f, mover.transform.position.Y, 1);
    }

    // Guards a mover that keeps to its ground walking past the edge, or stopping dead where it could slide along it.
    [Fact]
    public void One_that_stops_at_edges_stays_on_its_block_held_straight_or_slantwise_at_the_edge_and_slides_along_it()
    {
        Column(0f, 0f, width: 4f, depth: 4f);
        var mover = Mover(new Vector3(0f, 0.01f, 0f));
        mover.stopsAtEdges = true;
        Walk(mover, Vector3.Zero, 2);

        Walk(mover, new Vector3(0.1f, 0f, 0f), 60);
        var p = mover.transform.position;
        float inset = mover.radius * CharacterController.EdgeInset;
        Assert.True(p.X <= 2f - inset + 0.01f && p.X > 2f - inset - 0.15f, $"x at {p}");
        Assert.True(mover.isGrounded);
        Assert.Equal(0f, p.Y, 1);

        Walk(mover, new Vector3(0.05f, 0f, 0.05f), 60);
        p = mover.transform.position;
        // Along the edge into the corner, its middle over the block all the way.
        Assert.True(p.Z > 1.5f && p.Z <= 2f, $"did not slide along the edge: {p}");
        Assert.True(p.X <= 2f, $"x at {p}");
        Assert.True(mover.isGrounded);
    }

    /// <summary>A second block east of the first, its top <paramref name="drop"/> lower, <paramref name="gap"/> apart.</summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.25f, 0f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, 0.3f, false)]
    public void One_that_stops_at_edges_walks_onto_a_block_it_can_step_to_and_not_over_a_drop_or_a_gap(float drop, float gap, bool crosses)
    {
        Column(0f, 0f, width: 4f, depth: 4f);
        Column(4f + gap, -drop, width: 4f, depth: 4f);
        var mover = Mover(new Vector3(0f, 0.01f, 0f));
        mover.stopsAtEdges = true;
        Walk(mover, Vector3.Zero, 2);

        Walk(mover, new Vector3(0.1f, 0f, 0f), 60);
        var p = mover.transform.position;
        Assert.Equal(crosses, p.X > 2f);
        Assert.True(mover.isGrounded);
        Assert.Equal(crosses ? -drop : 0f, p.Y, 1);
    }

    [Fact]
    public void A_disabled_mover_stays_put_and_a_moving_one_reports_triggers()
    {
        Column(0f, 0f, width: 20f);
        var area = Sphere("Area", new Vector3(2f, 0.5f, 0f), 0.5f);
        area.isTrigger = true;
        var log = area.gameObject.AddComponent<TriggerLog>();
        var mover = Mover(new Vector3(0f, 0.01f, 0f));

        mover.enabled = false;
        mover.Move(new Vector3(2f, 0f, 0f));
        Assert.Equal(0f, mover.transform.position.X);

        mover.enabled = true;
        mover.Move(new Vector3(2f, 0f, 0f)); // a trigger never blocks
        Assert.Equal(2f, mover.transform.position.X, 3);
        FixedStep();
        Assert.Equal(["Area.Enter:Player"], log.lines);
    }

    [Fact]
    public void A_block_appearing_inside_the_mover_pushes_it_out_on_top()
    {
        var mover = Mover(new Vector3(0f, 0.1f, 0f));
        Column(0f, 0.2f); // grows into the mover's feet
        mover.Move(Vector3.Zero); // guards a mover stuck for good inside what it overlaps (every sweep would return 0)
        Assert.True(mover.transform.position.Y >= 0.2f, $"at {mover.transform.position}");
    }

    // Guards a mover placed on ground made of overlapping colliders being lifted once by each of them.
    [Fact]
    public void A_mover_put_down_on_colliders_that_overlap_under_it_is_lifted_clear_of_them_once()
    {
        Column(0f, 0f, width: 2f, depth: 2f);
        Box("Crossing", new Vector3(0f, -2f, 0f), new Vector3(2f, 4f, 2f), euler: new Vector3(0f, 60f, 0f));
        var mover = Mover(new Vector3(0f, 0f, 0f));
        mover.Move(Vector3.Zero);
        Assert.InRange(mover.transform.position.Y, 0f, mover.skinWidth + 1e-4f);
    }

    [Fact]
    public void A_mover_put_inside_the_edge_of_a_tall_wall_comes_out_through_the_nearest_side_not_onto_its_top()
    {
        Column(0f, 4f, width: 4f, depth: 4f);
        Column(3.5f, 0f, width: 3f, depth: 4f);
        var mover = Mover(new Vector3(1.8f, 0.01f, 0f)); // 0.2 inside the wall's +x face, its top 4 above

        Walk(mover, Vector3.Zero, 30);

        var p = mover.transform.position;
        Assert.True(p.X >= 2f + 0.4f && p.Y < 0.1f, $"at {p}");
        Assert.True(mover.isGrounded);
    }
}
