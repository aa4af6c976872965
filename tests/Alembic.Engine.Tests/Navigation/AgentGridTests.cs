using System.Numerics;
using Alembic.Engine.Navigation;
using Alembic.Testing;
using static Alembic.Engine.Tests.Navigation.Stages;

namespace Alembic.Engine.Tests.Navigation;

/// <summary>
/// Agents keep clear of each other through the world's grid of who stands where. Read that way or by walking
/// every agent, a crowd must move identically, frame by frame and bit for bit.
/// </summary>
public sealed class AgentGridTests
{
    public enum Crowd
    {
        // Forty agents walking into one spot from all round it.
        Converging,
        // A dozen agents placed on the very same point, parted by their order alone.
        Stacked,
        // Agents switched off and on again, and one grown wide, while the crowd presses together.
        ComingsAndGoings,
        // Agents far out on a wide floor, beyond the grid's first cells, and one standing nowhere near the rest.
        FarApart,
    }

    [Theory]
    [InlineData(Crowd.Converging)]
    [InlineData(Crowd.Stacked)]
    [InlineData(Crowd.ComingsAndGoings)]
    [InlineData(Crowd.FarApart)]
    public void A_crowd_moves_the_same_through_the_grid_as_by_walking_every_agent(Crowd crowd)
    {
        var (grid, gridContacts) = Run(crowd, pairwise: false);
        var (pairwise, _) = Run(crowd, pairwise: true);

        Assert.Equal(pairwise.Count, grid.Count);
        for (int f = 0; f < grid.Count; f++)
        {
            Assert.Equal(pairwise[f].Length, grid[f].Length);
            for (int a = 0; a < grid[f].Length; a++)
                Assert.True(pairwise[f][a].Equals(grid[f][a]), $"frame {f}, agent {a}: {grid[f][a]} through the grid, {pairwise[f][a]} walking every agent");
        }
        // The agents did press on each other, or the separation never ran and the two ways were not compared.
        Assert.True(gridContacts > grid.Count / 4, $"agents overlapped in only {gridContacts} of {grid.Count} frames");
    }

    [Fact]
    public void The_grid_keeps_no_agent_alive_once_the_last_one_is_gone()
    {
        using var host = SeededHost.Create();
        var root = new SceneObject(host, "floor");
        Box(root, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        root.AddComponent<NavMeshSurface>();
        var gone = MakeAgents(host, 3);
        host.RunFrames(3);
        DestroyAgents(host);
        host.RunFrames(2);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(gone, w => Assert.False(w.TryGetTarget(out _), "an agent outlived its object"));
    }

    // Apart from the test, so no hidden local of its own keeps an agent reachable.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference<NavAgent>> MakeAgents(GameHost host, int count)
    {
        var refs = new List<WeakReference<NavAgent>>();
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject(host, $"agent {i}");
            obj.Transform.Position = P(i * 0.5f, 0, 0);
            var agent = obj.AddComponent<NavAgent>();
            agent.SetDestination(P(5, 0, 5));
            refs.Add(new WeakReference<NavAgent>(agent));
        }
        return refs;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DestroyAgents(GameHost host)
    {
        foreach (var obj in host.ActiveScene.Roots.Where(r => r.Name.StartsWith("agent", StringComparison.Ordinal)).ToArray())
            obj.Destroy();
    }

    private static (List<Vector3[]> Frames, int ContactFrames) Run(Crowd crowd, bool pairwise)
    {
        using var host = SeededHost.Create(new HostOptions { Seed = 11 });
        var world = host.GetOrAddSystem<NavMeshWorld>();
        world.PairwiseSeparation = pairwise;
        var root = new SceneObject(host, "floor");
        Box(root, "floor", new Vector3(0, -0.5f, 0), new Vector3(crowd == Crowd.FarApart ? 400 : 40, 1, crowd == Crowd.FarApart ? 400 : 40));
        root.AddComponent<NavMeshSurface>();
        var rng = new Random(7);
        var agents = new List<NavAgent>();
        int count = crowd switch { Crowd.Converging => 40, Crowd.Stacked => 12, Crowd.ComingsAndGoings => 30, _ => 24 };
        var goal = crowd == Crowd.FarApart ? P(150, 0, -150) : Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            var at = crowd switch
            {
                Crowd.Stacked => P(2, 0, 2),
                Crowd.FarApart when i == count - 1 => P(-180, 0, 180),
                Crowd.FarApart => P(150 + (float)(rng.NextDouble() * 16 - 8), 0, -150 + (float)(rng.NextDouble() * 16 - 8)),
                _ => P((float)(rng.NextDouble() * 30 - 15), 0, (float)(rng.NextDouble() * 30 - 15)),
            };
            var obj = new SceneObject(host, $"agent {i}");
            obj.Transform.Position = at;
            var agent = obj.AddComponent<NavAgent>(a =>
            {
                a.speed = 3f + (i % 3);
                a.acceleration = 12f;
                a.radius = 0.4f + 0.1f * (i % 4);
            });
            agents.Add(agent);
        }
        host.Step();
        foreach (var agent in agents)
            agent.SetDestination(goal);

        var frames = new List<Vector3[]>();
        int contactFrames = 0;
        for (int f = 0; f < 300; f++)
        {
            if (crowd == Crowd.ComingsAndGoings)
            {
                if (f % 37 == 5)
                    agents[(f * 7) % count].SceneObject.SetActive(false);
                if (f % 37 == 20)
                {
                    var back = agents[((f - 15) * 7) % count];
                    back.SceneObject.SetActive(true);
                    back.SetDestination(goal);
                }
                if (f == 120)
                    agents[3].radius = 2.5f;
            }
            host.Step();
            var frame = new Vector3[count];
            for (int a = 0; a < count; a++)
                frame[a] = agents[a].Transform.Position;
            frames.Add(frame);
            if (AnyOverlap(agents))
                contactFrames++;
        }
        return (frames, contactFrames);
    }

    private static bool AnyOverlap(List<NavAgent> agents)
    {
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
            {
                var d = agents[i].Transform.Position - agents[j].Transform.Position;
                float reach = agents[i].radius + agents[j].radius;
                if (agents[i].IsActiveAndEnabled && agents[j].IsActiveAndEnabled && d.X * d.X + d.Z * d.Z < reach * reach)
                    return true;
            }
        return false;
    }
}
