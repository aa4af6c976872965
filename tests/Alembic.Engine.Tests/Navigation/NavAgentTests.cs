/*
 * Sends agents over small meshes and checks where they come to rest, how they turn, how they keep
 * apart and what they do without a mesh. Each test sets up a stage or assigns a mesh, adds agents,
 * gives them a destination and steps the host. The mesh belongs to the NavMeshWorld system of that
 * host, which the agents and the assertions share. WalkAndWatch does the stepping wherever an
 * agent must also stay on the mesh.
 */
using System.Numerics;
using Alembic.Engine.Navigation;
using Alembic.Testing;
using static Alembic.Engine.Tests.Navigation.Stages;

namespace Alembic.Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();

    public void Dispose() => host.Dispose();

    private NavMeshWorld World => host.GetOrAddSystem<NavMeshWorld>();

    private NavAgent Agent(Vector3 at, Action<NavAgent>? setup = null, string name = "agent")
    {
        var obj = new SceneObject(host, name);
        obj.Transform.Position = at;
        return obj.AddComponent<NavAgent>(a =>
        {
            // The shared values are set first and setup runs last, so a test can override any of
            // them.
            a.speed = 4f;
            a.acceleration = 20f;
            a.angularSpeed = 720f;
            setup?.Invoke(a);
        });
    }

    // Runs until the agent stops moving, checking at every frame that it stands on the mesh.
    private void WalkAndWatch(NavAgent agent, int frames = 900)
    {
        // Comparisons with NaN are false, so the first frame never counts as standing still.
        var last = new Vector3(float.NaN);
        int still = 0;
        // Ends after ten frames in a row with a move under 1e-5 units (1e-10 squared), or after
        // the frame limit. Reaching the limit does not fail by itself; the caller's position
        // checks have to catch an agent that is still moving.
        for (int i = 0; i < frames && still < 10; i++)
        {
            host.Step();
            var at = agent.Transform.Position;
            Assert.True(World.Mesh!.SamplePosition(at, 1e-3f, NavMesh.AllAreas, out _), $"frame {i}: {at} is off the mesh");
            still = Vector3.DistanceSquared(at, last) < 1e-10f ? still + 1 : 0;
            last = at;
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.75f)]
    [InlineData(3f)]
    public void Agent_crosses_the_bridge_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        TwoPlatforms(host, bridge: true);
        var agent = Agent(P(3, 0, -3), a => a.stoppingDistance = stoppingDistance);
        var target = P(-3, 0, 22);

        Assert.True(agent.SetDestination(target));
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Near(target, agent.Destination);
        WalkAndWatch(agent);

        float left = Vector3.Distance(agent.Transform.Position, target);
        // The agent has to rest in a narrow band: with a stopping distance of 3 it may end between
        // 2.7 and 3.05 from the target. The lower bound means nothing for a distance of 0.
        Assert.True(left <= stoppingDistance + 0.05f, $"stopped {left} from the target");
        Assert.True(left >= stoppingDistance - 0.3f, $"overran to {left} from the target");
        Assert.True(agent.RemainingDistance <= stoppingDistance + 0.05f);
        Assert.True(agent.Velocity.Length() < 1e-3f);
    }

    [Fact]
    public void Agent_sent_across_a_gap_waits_at_the_edge()
    {
        TwoPlatforms(host, bridge: false);
        var agent = Agent(P(0, 0, 0));

        // The call succeeds although the target cannot be reached. The path is partial and ends at
        // the edge nearest the target, z = 5.
        Assert.True(agent.SetDestination(P(0, 0, 20)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        WalkAndWatch(agent);

        Near(P(0, 0, 5), agent.Transform.Position, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agent_turns_its_object_only_when_asked(bool updateRotation)
    {
        TwoPlatforms(host, bridge: false);
        var agent = Agent(P(0, 0, 0), a => a.updateRotation = updateRotation);
        var before = MathX.Euler(0, 90, 0);
        // The object starts turned 90 degrees away from the -Z direction it is about to walk in,
        // so turning and not turning give clearly different angles.
        agent.Transform.Rotation = before;

        agent.SetDestination(P(0, 0, -4));
        host.RunSeconds(1.5f);

        Assert.True(agent.Transform.Position.Z < -3f);
        float turnedFrom = MathX.Angle(before, agent.Transform.Rotation);
        float facingMove = MathX.Angle(MathX.LookRotation(-Vector3.UnitZ), agent.Transform.Rotation);
        if (updateRotation)
            Assert.True(facingMove < 1f, $"faces {facingMove} degrees off its way");
        else
            Assert.True(turnedFrom < 1e-3f, $"turned {turnedFrom} degrees");
    }

    [Fact]
    public void Agent_pushed_towards_a_wall_slides_along_the_mesh_edge()
    {
        World.Mesh = L(twoPieces: false);
        var agent = Agent(P(9, 0, 1));

        Assert.True(agent.SetDestination(P(1, 0, 9)));
        // Three corners are the start, one bend and the end: the straight line between the two
        // points leaves the mesh.
        Assert.Equal(3, agent.Corners.Count);
        WalkAndWatch(agent);
        Near(P(1, 0, 9), agent.Transform.Position, 0.01f);

        // A push off the mesh (a knock-back moving the object) is brought back on the next frame.
        agent.Transform.Position = P(1, 0, 11.5f);
        agent.SetDestination(P(1, 0, 20));
        WalkAndWatch(agent);
        Near(P(1, 0, 10), agent.Transform.Position, 0.01f);
    }

    [Fact]
    public void Agents_keep_their_radii_apart_and_stopping_holds_them()
    {
        TwoPlatforms(host, bridge: false);
        var a = Agent(P(-3, 0, 0), name: "a");
        var b = Agent(P(3, 0, 0), name: "b");
        // Both agents want the same point, which only one could occupy, so they must settle with
        // their radii apart, give or take 0.1.
        a.SetDestination(P(0, 0, 0));
        b.SetDestination(P(0, 0, 0));
        host.RunSeconds(3f);

        float apart = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        Assert.True(apart >= a.radius + b.radius - 0.1f, $"agents {apart} apart");

        b.isStopped = true;
        // The destination is set while the agent is stopped and must be remembered, since nothing
        // sets it again after isStopped is cleared.
        b.SetDestination(P(4, 0, 4));
        // Gives the agent time to come to rest before its position is taken as the one to hold.
        host.RunSeconds(0.5f);
        var held = b.Transform.Position;
        host.RunSeconds(1f);
        Near(held, b.Transform.Position);
        b.isStopped = false;
        host.RunSeconds(3f);
        Near(P(4, 0, 4), b.Transform.Position, 0.05f);
    }

    [Fact]
    public void Agent_without_a_mesh_goes_nowhere_until_one_is_built()
    {
        var agent = Agent(P(0, 0.5f, 0));
        // False means that no path could be made now, not that the request is dropped: the walk
        // further down relies on this same destination.
        Assert.False(agent.SetDestination(P(3, 0, 3)));
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.Warp(P(1, 0, 1)));
        host.RunFrames(5);
        Near(P(0, 0.5f, 0), agent.Transform.Position);

        // The request stands: once a mesh exists the agent places itself on it and sets off.
        TwoPlatforms(host, bridge: false);
        WalkAndWatch(agent);
        Assert.True(agent.IsOnNavMesh);
        Near(P(3, 0, 3), agent.Transform.Position, 0.01f);

        // The point lies one unit above the mesh and the warp puts the agent down on it at y = 0.
        // Warping also clears the path, so no distance remains.
        Assert.True(agent.Warp(P(-2, 1, -2)));
        Near(P(-2, 0, -2), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }
}
