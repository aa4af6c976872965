/*
 * Setup fills a headless host with spinning roots of ten children each, and the benchmark steps
 * that host once per call, which runs every Spinner's update.
 */
using System.Numerics;
using Alembic.Engine;
using BenchmarkDotNet.Attributes;

namespace Alembic.Bench;

/// <summary>Cost of one engine frame with a battle-sized scene of updating components and nested transforms.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;

    [Params(30, 300)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < Objects; i++)
        {
            var root = new SceneObject($"actor {i}");
            root.AddComponent<Spinner>();
            // With 300 objects this makes 3,300 scene objects, of which only the 300 roots carry a
            // Spinner.
            for (int p = 0; p < 10; p++)
                new SceneObject($"part {p}", root.Transform).Transform.LocalPosition = new Vector3(p * 0.1f, 1f, 0f);
        }
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    private sealed class Spinner : Component
    {
        protected override void OnUpdate()
        {
            // The turn comes before the reads below, so each child's position has to reflect a
            // parent rotation changed in this very frame.
            Transform.LocalRotation *= MathX.Euler(0f, 90f * Host.Clock.DeltaTime, 0f);
            for (int i = 0; i < Transform.ChildCount; i++)
                _ = Transform.GetChild(i).Position;
        }
    }
}
