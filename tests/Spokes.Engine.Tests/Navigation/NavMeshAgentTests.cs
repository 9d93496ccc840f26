/*
 * Checks an agent that finds paths on a baked navigation mesh and walks them in a headless world.
 * Rig builds the floor, optionally the wall, bakes the surface and then places the agent; each
 * test sets a destination and runs frames of 1/60 second until HasPath turns false. That flag is
 * the sign of arrival throughout. The world belongs to the test, which disposes it at its end.
 */
using System.Numerics;
using Spokes.Engine.Navigation;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    // A 20 x 20 floor with a wall across the middle from z = -5 to 5.
    private static readonly NavBox _wall = new(new Vector3(0, 1, 0), new Vector3(1, 2, 10));

    /// <summary>
    /// Returns a new world with the agent standing at start, which may lie off the mesh. The caller
    /// must dispose the world.
    /// </summary>
    private static (World World, NavMeshAgent Agent) Rig(Vector3 start, bool wall = true)
    {
        World world = World.CreateHeadless();
        NavMeshSurface surface = world.CreateObject("ground").AddComponent<NavMeshSurface>();
        // The box is 1 thick and centered at −0.5, so its top, the walking surface, lies at y = 0.
        surface.Floors.Add(new NavBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)));
        if (wall)
            surface.Obstacles.Add(_wall);
        // Floors and obstacles have to be added before this call, as the mesh is made from what
        // the surface holds now.
        surface.Bake();
        NavMeshAgent agent = world.CreateObject("walker").AddComponent<NavMeshAgent>();
        agent.Transform.Position = start;
        return (world, agent);
    }

    /// <summary>
    /// Looks at x and z alone, so the height of the point doesn't matter. The margin widens the
    /// wall by the clearance a test wants to see.
    /// </summary>
    private static bool InsideWall(Vector3 p, float margin) => _wall.ContainsXZ(p.X, p.Z, margin);

    /// <summary>
    /// The pairs vary the stopping distance and the length of the walk, since the last step before
    /// the goal depends on both. The agent must not hang just short of the target with its path
    /// still open.
    /// </summary>
    [Theory]
    [InlineData(0f, 15.9f)]
    [InlineData(0.1f, 15.9f)]
    [InlineData(0.1f, 7.3f)]
    [InlineData(0.5f, 12.2f)]
    public void AnAgentWithAStoppingDistanceArrivesAndStandsStill(float stoppingDistance, float length)
    {
        (World world, NavMeshAgent agent) = Rig(new Vector3(-8f, 0f, -8f), wall: false);
        using World _ = world;
        agent.Speed = 2.5f;
        agent.StoppingDistance = stoppingDistance;
        var target = new Vector3(-8f, 0f, -8f + length);
        Assert.True(agent.SetDestination(target));

        // The limit is 12 seconds. The longest walk, 15.9 units at 2.5 a second, takes about 6.4
        // plus speeding up and slowing down.
        Assert.True(world.RunUntil(() => !agent.HasPath, 60 * 12), "still walking at " + agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(Vector3.Distance(target, agent.Transform.Position), 0f, stoppingDistance + 0.01f);
    }

    [Fact]
    public void PathGoesRoundTheObstacleAndTheAgentWalksIt()
    {
        (World world, NavMeshAgent agent) = Rig(new Vector3(-5, 0, 0));
        using World _ = world;
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        IReadOnlyList<Vector3> corners = agent.PathCorners;
        // Start, end and at least one turn, because the straight line runs through the wall.
        Assert.True(corners.Count >= 3);
        Assert.Contains(corners, c => MathF.Abs(c.Z) > 5f);
        NavMeshData mesh = world.GetModule<NavigationModule>().Surfaces[0].Data!;
        // Each leg must be clear on the baked mesh itself, not just at its corners.
        for (int i = 1; i < corners.Count; i++)
            Assert.True(mesh.IsClear(corners[i - 1], corners[i]), "segment " + i + " crosses blocked cells");
        float length = 0f;
        for (int i = 1; i < corners.Count; i++)
            length += Vector3.Distance(corners[i - 1], corners[i]);
        // The straight line is 10 long. The tightest way round an end of the wall is about 14.5,
        // so 16 allows for the agent's clearance but not for a real detour.
        Assert.InRange(length, 10f, 16f);

        // The condition runs after each frame, so the wall check covers the whole walk and not
        // just its end.
        bool arrived = world.RunUntil(() =>
        {
            Assert.False(InsideWall(agent.Transform.Position, 0.3f), "walked into the wall at " + agent.Transform.Position);
            return !agent.HasPath;
        }, 600);
        Assert.True(arrived);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, 0)) < 0.05f);
    }

    [Fact]
    public void VelocityIsNeverZeroOnTheWayAndExactlyZeroOnArrival()
    {
        (World world, NavMeshAgent agent) = Rig(new Vector3(-3, 0, -8), wall: false);
        using World _ = world;
        Assert.Equal(Vector3.Zero, agent.Velocity);
        agent.SetDestination(new Vector3(3, 0, -8));
        // The velocity is already nonzero before any frame has run, so code that reads zero as
        // "standing" isn't misled right after setting a destination.
        Assert.NotEqual(Vector3.Zero, agent.Velocity);
        world.RunFrame();
        // One frame of acceleration at 8 units per second squared gives 8/60 ≈ 0.13.
        Assert.Equal(8f / 60f, agent.Velocity.Length(), 2);
        Assert.True(agent.Velocity.X > 0f);
        float top = 0f;
        // The frame limit ends the loop if the agent never arrives, and the check after it then
        // fails.
        while (agent.HasPath && world.Time.FrameCount < 600)
        {
            Assert.NotEqual(Vector3.Zero, agent.Velocity);
            top = MathF.Max(top, agent.Velocity.Length());
            world.RunFrame();
        }
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The 6 units leave room to reach the full speed of 3.5, which must not be exceeded.
        Assert.Equal(3.5f, top, 2);
    }

    [Fact]
    public void StopsWithinTheStoppingDistanceAndFreezesAtTimeScaleZero()
    {
        (World world, NavMeshAgent agent) = Rig(new Vector3(-3, 0, -8), wall: false);
        using World _ = world;
        agent.StoppingDistance = 1.5f;
        agent.SetDestination(new Vector3(3, 0, -8));
        world.RunFrames(10);
        // With time stopped the agent freezes but keeps its velocity, so it goes on at the same
        // pace afterwards.
        world.Time.TimeScale = 0f;
        Vector3 held = agent.Transform.Position;
        Vector3 velocity = agent.Velocity;
        world.RunFrames(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(velocity, agent.Velocity);
        world.Time.TimeScale = 1f;
        Assert.True(world.RunUntil(() => !agent.HasPath, 600));
        float left = 3f - agent.Transform.Position.X;
        // The agent stops 1.5 short of x = 3, within a tenth of a unit and never noticeably closer
        // than asked. The walk runs along x, so x alone gives the distance.
        Assert.InRange(left, 1.4f, 1.5f + 1e-3f);
    }

    [Fact]
    public void RelativeMoveSlidesAlongTheEdgeAndKeepsTheVelocity()
    {
        (World world, NavMeshAgent agent) = Rig(new Vector3(9f, 0, 0), wall: true);
        using World _ = world;
        // The target x = 11 lies beyond the floor edge at 10. Movement in x ends at the border of
        // the walkable area while z still gets its full 1, so the agent slides instead of stopping
        // dead.
        agent.Move(new Vector3(2f, 0f, 1f));
        Vector3 p = agent.Transform.Position;
        Assert.InRange(p.X, 9.3f, 9.6f);
        Assert.Equal(1f, p.Z, 1);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.SetDestination(new Vector3(-9, 0, 9));
        world.RunFrames(5);
        Vector3 velocity = agent.Velocity;
        // Puts the agent just beside the wall, on its +X side, so that the next Move runs into it.
        agent.Warp(new Vector3(1.5f, 0, 2f));
        agent.SetDestination(new Vector3(-9, 0, 9));
        world.RunFrames(5);
        velocity = agent.Velocity;
        // Three units toward −X would pass right through the wall. The wall blocks x, the z part
        // still counts, and the walking velocity must stay as it was.
        agent.Move(new Vector3(-3f, 0f, 0.5f));
        Assert.Equal(velocity, agent.Velocity);
        Assert.False(InsideWall(agent.Transform.Position, 0.35f));
        Assert.True(agent.Transform.Position.Z > 2f);
    }

    /// <summary>
    /// In order: inside the wall, past its end, off the floor, too near the floor edge for the
    /// agent's clearance, too high above the floor, and slightly above it, which still counts as on
    /// the mesh.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(0f, 0f, 7f, true)]
    [InlineData(30f, 0f, 0f, false)]
    [InlineData(9.8f, 0f, 0f, false)]
    [InlineData(5f, 3f, 0f, false)]
    [InlineData(5f, 0.5f, 0f, true)]
    public void OnMeshTest(float x, float y, float z, bool expected)
    {
        (World world, NavMeshAgent agent) = Rig(new Vector3(x, y, z));
        using World _ = world;
        Assert.Equal(expected, agent.IsOnNavMesh);
    }

    [Fact]
    public void OffTheMeshThereIsNoPathUntilWarpedOn()
    {
        (World world, NavMeshAgent agent) = Rig(new Vector3(30, 0, 30));
        using World _ = world;
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        Assert.False(agent.HasPath);
        Assert.False(agent.Warp(new Vector3(40, 0, 40)));
        // The point lies 2 above the floor. Warp accepts it and drops the agent onto the surface
        // at y = 0.
        Assert.True(agent.Warp(new Vector3(-5, 2, -5)));
        Assert.Equal(new Vector3(-5, 0, -5), agent.Transform.Position);
        Assert.True(agent.SetDestination(new Vector3(5, 0, 5)));
    }

    [Fact]
    public void DestinationOffTheMeshEndsAtTheNearestMeshPoint()
    {
        (World world, NavMeshAgent agent) = Rig(new Vector3(-5, 0, -8));
        using World _ = world;
        // The center of the wall can't be reached, yet the call succeeds and the path leads to a
        // mesh point next to it.
        Assert.True(agent.SetDestination(new Vector3(0, 0, 0)));
        Vector3 end = agent.PathCorners[^1];
        Assert.False(InsideWall(end, 0.35f));
        // The nearest point is half the wall's width plus the agent's clearance away, roughly 1
        // unit. A path that ended at some far corner would fail.
        Assert.True(Vector3.Distance(end, Vector3.Zero) < 1.2f);
    }

    [Fact]
    public void AgentFacesWhereItWalks()
    {
        (World world, NavMeshAgent agent) = Rig(new Vector3(-3, 0, -8), wall: false);
        using World _ = world;
        agent.SetDestination(new Vector3(3, 0, -8));
        world.RunFrames(30);
        // A dot product above 0.99 means facing within about 8 degrees of the walking direction.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f);
    }
}
