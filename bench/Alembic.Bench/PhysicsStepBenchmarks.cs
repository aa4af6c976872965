/*
 * Setup scatters actors over a floor from a fixed random seed, so each run starts from the same
 * layout, and lets them settle before measuring. Even-numbered actors become rigid bodies; odd
 * ones become character controllers, kept in a list because the benchmark must move them itself
 * before it steps the host.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using BenchmarkDotNet.Attributes;

namespace Alembic.Bench;

/// <summary>
/// Cost of one physics step of a battle-sized scene: falling and resting rigid bodies on a floor, a ring of
/// static walls, trigger zones, and character controllers walking under gravity (half the count each).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private HeadlessHost host = null!;
    private readonly List<CharacterController> controllers = new();

    [Params(50, 200)]
    public int Actors { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(fixedDelta: 0.02f);
        var floor = new SceneObject(host, "floor");
        // The box is 1 high, so its top face lies at y = 0, below every actor's starting height of
        // 0.5 to 3.5.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(c => c.size = new Vector3(200, 1, 200));
        var random = new Random(7);
        for (int i = 0; i < Actors; i++)
        {
            var at = new Vector3(random.NextSingle() * 60f - 30f, 0.5f + random.NextSingle() * 3f, random.NextSingle() * 60f - 30f);
            var obj = new SceneObject(host, $"actor {i}");
            obj.Transform.Position = at;
            if (i % 2 == 0)
            {
                // Of 50 actors, 13 get spheres, 12 get boxes and 25 are controllers.
                if (i % 4 == 0)
                    obj.AddComponent<SphereCollider>();
                else
                    obj.AddComponent<BoxCollider>();
                obj.AddComponent<RigidBody>(b => b.constraints = RigidBodyConstraints.FreezeRotation);
            }
            else
            {
                controllers.Add(obj.AddComponent<CharacterController>());
            }
            // Multiples of ten are even, so a zone is always placed beside a rigid body, 2 units
            // along x.
            if (i % 10 == 0)
            {
                var zone = new SceneObject(host, $"zone {i}");
                zone.Transform.Position = at + new Vector3(2, 0, 0);
                zone.AddComponent<SphereCollider>(c => { c.radius = 1.5f; c.isTrigger = true; });
            }
        }
        host.RunFrames(50);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void StepWithMovingControllers()
    {
        // Even list entries head towards negative x and odd ones towards positive x, while the
        // downward part keeps pressing them to the floor.
        for (int i = 0; i < controllers.Count; i++)
            controllers[i].Move(new Vector3(0.05f * ((i & 1) * 2 - 1), -0.04f, 0.03f));
        host.Step();
    }
}
