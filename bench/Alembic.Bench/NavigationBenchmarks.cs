using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Navigation;
using Alembic.Engine.Physics;
using BenchmarkDotNet.Attributes;

namespace Alembic.Bench;

/// <summary>
/// One frame of a crowd of agents chasing a target that walks round a loop, on a stage-sized mesh: six
/// 16 x 16 platforms in a row joined by bridges, each platform split into tiles so the mesh has some body.
/// Every agent is sent to the target each frame, as enemies are.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private HeadlessHost host = null!;
    private NavAgent[] agents = null!;
    private float angle;

    [Params(50, 200)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { Seed = 3 });
        var stage = new SceneObject(host, "stage");
        for (int p = 0; p < 6; p++)
        {
            for (int tx = 0; tx < 4; tx++)
                for (int tz = 0; tz < 4; tz++)
                    Box(stage, new Vector3(-6 + tx * 4, -0.5f, p * 24 - 6 + tz * 4), new Vector3(4, 1, 4));
            if (p < 5)
                Box(stage, new Vector3(0, -0.5f, p * 24 + 12), new Vector3(3, 1, 10));
        }
        stage.AddComponent<NavMeshSurface>();
        agents = new NavAgent[Agents];
        for (int i = 0; i < Agents; i++)
        {
            var obj = new SceneObject(host, $"enemy {i}");
            obj.Transform.Position = new Vector3(-7 + i % 15, 0, (i / 15) * 9 % 130);
            agents[i] = obj.AddComponent<NavAgent>(a => a.stoppingDistance = 0.75f);
        }
        host.RunFrames(2);
    }

    private static void Box(SceneObject parent, Vector3 at, Vector3 size)
    {
        var obj = new SceneObject(parent.Host, "tile", parent.Transform);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>(c => c.size = size);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void ChaseFrame()
    {
        angle += 0.02f;
        var target = new Vector3(MathF.Sin(angle) * 6f, 0f, 60f + MathF.Cos(angle * 0.3f) * 60f);
        foreach (var agent in agents)
            agent.SetDestination(target);
        host.Step();
    }
}
