using Islewood.Engine.Navigation;
using Islewood.Engine.Physics;

namespace Islewood.Engine.Tests.Navigation;

/// <summary>Agents on islands of 5 × 5 blocks whose tops are at y = 0 unless said otherwise.</summary>
public class NavMeshAgentTests : EngineTest
{
    private static BoxCollider Block(float x, float z, float top = 0f)
    {
        var block = new GameObject($"Block {x},{z}").AddComponent<BoxCollider>();
        block.transform.position = new Vector3(x, top - 0.5f, z);
        block.size = new Vector3(5f, 1f, 5f);
        return block;
    }

    /// <summary>Two islands (x ≤ -2.5 and x ≥ 2.5, z from -2.5 to 12.5) joined by one bridge block at x = 0, z = 10.</summary>
    private void Islands()
    {
        foreach (float z in new[] { 0f, 5f, 10f })
        {
            Block(-10f, z); Block(-5f, z);
            Block(5f, z); Block(10f, z);
        }
        Block(0f, 10f);
    }

    private NavMeshAgent Agent(Vector3 at)
    {
        var agent = new GameObject("Rabbit").AddComponent<NavMeshAgent>();
        agent.speed = 4f;
        agent.Warp(at);
        return agent;
    }

    /// <summary>Runs frames until the agent stops, returning each frame's position and remaining distance; fails if it ever stands over the sea.</summary>
    private List<(Vector3 position, float remaining)> WalkUntilStopped(NavMeshAgent agent)
    {
        var mesh = runtime.navigation;
        var trail = new List<(Vector3, float)>();
        for (int i = 0; i < 600; i++)
        {
            Step(1f / 30f);
            trail.Add((agent.transform.position, agent.remainingDistance));
            Assert.False(float.IsNaN(mesh.GroundHeight(agent.transform.position)), $"over the sea at {agent.transform.position}");
            if (agent.velocity == Vector3.Zero && i > 0) return trail;
        }
        Assert.Fail("the agent never stopped");
        return trail;
    }

    [Fact]
    public void An_agent_walks_round_the_gap_over_the_bridge_and_its_remaining_distance_falls_to_zero()
    {
        Islands();
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        var target = new Vector3(10f, 0f, 0f);

        agent.destination = target;
        float planned = agent.remainingDistance;
        Assert.True(planned > 25f, $"planned {planned}: the straight line over the gap is 20"); // known at once, no frame needed
        Assert.True(agent.reachesDestination);

        var remaining = WalkUntilStopped(agent).Select(frame => frame.remaining).ToList();

        Assert.True(Vector3.Distance(target, agent.transform.position) < 0.01f, $"ended at {agent.transform.position}");
        Assert.Equal(0f, agent.remainingDistance, 3);
        Assert.True(remaining.Zip(remaining.Skip(1)).All(p => p.Second <= p.First + 1e-4f), "remaining distance rose");
    }

    [Fact]
    public void An_unreachable_destination_leaves_the_agent_at_the_closest_reachable_point()
    {
        Block(0f, 0f);
        var agent = Agent(new Vector3(0f, 0f, 0f));

        agent.destination = new Vector3(30f, 0f, 0f);
        Assert.False(agent.reachesDestination);
        WalkUntilStopped(agent);

        var p = agent.transform.position;
        Assert.InRange(p.X, 1.5f, 2.5f); // at the island's east edge, kept a radius inside
        Assert.Equal(0f, agent.remainingDistance, 3);
    }

    [Fact]
    public void A_block_filling_the_gap_mid_walk_shortens_the_path()
    {
        Islands();
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        agent.destination = new Vector3(10f, 0f, 0f);
        Step(1f / 30f);
        float before = agent.remainingDistance;

        Block(0f, 0f); // guards a stale baked tile: the new block must open the straight way
        Step(1f / 30f);

        Assert.True(agent.remainingDistance < before - 5f, $"{before} → {agent.remainingDistance}");
        WalkUntilStopped(agent);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f), agent.transform.position) < 0.01f);
    }

    [Fact]
    public void Ledges_taller_than_the_climb_and_obstacles_off_the_walkable_layers_are_walked_round()
    {
        var mesh = runtime.navigation;
        mesh.walkableLayers = 1 << 0;
        foreach (float x in new[] { -5f, 0f, 5f })
        foreach (float z in new[] { -5f, 0f, 5f })
            Block(x, z, top: x == 0f && z == 0f ? 1f : 0f); // a raised block in the middle
        var tree = new GameObject("Tree") { layer = 4 }.AddComponent<CapsuleCollider>();
        tree.transform.position = new Vector3(0f, 1f, 5f); // stands on the block north of the middle
        tree.radius = 1f;
        var agent = Agent(new Vector3(-5f, 0f, 0f));

        agent.destination = new Vector3(5f, 0f, 0f);
        var trail = WalkUntilStopped(agent);

        Assert.All(trail, frame => Assert.True(frame.position.Y < 0.01f, $"climbed to {frame.position}"));
        Assert.True(agent.remainingDistance < 0.01f);
        Assert.True(float.IsNaN(mesh.GroundHeight(new Vector3(0f, 1f, 5f))), "the tree's cells are open");
        Assert.Equal(1f, mesh.GroundHeight(new Vector3(0f, 0f, 0f)), 3);
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 0f), agent.transform.position) < 0.01f);
    }
}
