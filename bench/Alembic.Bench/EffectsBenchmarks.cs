/*
 * Setup builds one headless host holding two independent loads, a particle system and a skinned
 * grid on a bone chain, and each benchmark then drives only its own. The particle benchmark calls
 * Simulate directly and the skinning one turns a bone and reads the skinned mesh, so neither steps
 * the host. Setup must run first, since it fills the fields both share.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using BenchmarkDotNet.Attributes;

namespace Alembic.Bench;

/// <summary>Cost of stepping 2,000 live particles and of skinning a 500-vertex mesh on the CPU.</summary>
[MemoryDiagnoser]
public class EffectsBenchmarks
{
    private HeadlessHost host = null!;
    private ParticleSystem particles = null!;
    private SkinnedMeshRenderer skin = null!;
    private Transform[] bones = null!;
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { Seed = 1 });
        particles = new SceneObject("fx").AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.maxParticles = 2000;
            // At 1/60 s a step this outlasts 60 million steps, so the count stays at 2000 while
            // measuring.
            p.startLifetime = 1e6f;
            p.gravityModifier = 0.5f;
            p.sizeOverLifetime = FloatCurve.Linear(1f, 0f);
            p.colorOverLifetime = ColorGradient.Between(Color.White, Color.Clear);
        });
        particles.Emit(2000);

        // A 25 x 20 grid of vertices along a chain of 5 bones, each vertex shared by two neighbours.
        bones = new Transform[5];
        Transform? parent = null;
        for (int b = 0; b < bones.Length; b++)
        {
            bones[b] = new SceneObject($"bone {b}", parent).Transform;
            bones[b].LocalPosition = parent == null ? Vector3.Zero : new Vector3(0, 1, 0);
            parent = bones[b];
        }
        var verts = new Vector3[500];
        var weights = new BoneWeight[500];
        for (int i = 0; i < verts.Length; i++)
        {
            // Integer division gives the row: vertex 180 is in row 7, so y is 1.4 and it takes 0.7
            // of bone 1 and 0.3 of bone 2.
            float y = i / 25 * 0.2f;
            verts[i] = new Vector3(i % 25 * 0.04f, y, 0f);
            int b0 = Math.Min(4, (int)y);
            weights[i] = new BoneWeight(b0, 0.7f, Math.Min(4, b0 + 1), 0.3f);
        }
        var idx = new List<int>();
        for (int r = 0; r < 19; r++)
            for (int c = 0; c < 24; c++)
            {
                // Stopping one row and one column short keeps a + 26 at 499 or below, the last
                // vertex.
                int a = r * 25 + c;
                idx.AddRange(new[] { a, a + 25, a + 1, a + 1, a + 25, a + 26 });
            }
        skin = new SceneObject("skin").AddComponent<SkinnedMeshRenderer>(s =>
        {
            s.mesh = new Mesh("grid", verts, idx.ToArray());
            s.bones = bones;
            s.boneWeights = weights;
        });
        skin.BindToCurrentPose();
        skin.AddBlendShape(new BlendShape("Muscle", Enumerable.Repeat(new Vector3(0.01f, 0, 0), 500).ToArray()));
        skin.SetBlendShapeWeight(0, 50f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int SimulateTwoThousandParticles()
    {
        particles.Simulate(1f / 60f);
        return particles.ParticleCount;
    }

    [Benchmark]
    public int SkinFiveHundredVertices()
    {
        // The bend runs from 0 to 44.5 degrees in half-degree steps, then restarts, so successive
        // calls never see the same pose.
        bones[2].LocalRotation = MathX.Euler(0f, 0f, (tick++ % 90) * 0.5f);
        return skin.SkinnedMesh!.Vertices.Length;
    }
}
