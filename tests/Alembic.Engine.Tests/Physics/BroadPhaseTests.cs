/*
 * Compares the trigger events the physics world sends with those worked out by testing every pair
 * of colliders directly. A crowd of 240 spheres, boxes and capsules is stepped four times, with
 * half of them moved after each step. The pairs overlapping now, set against those of the round
 * before, give the enter, stay and exit events that TriggerRecorder should have written to the
 * shared log.
 */
using System.Numerics;
using Alembic.Engine.Physics;

namespace Alembic.Engine.Tests.Physics;

public sealed class BroadPhaseTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 7 }, fixedDelta: 0.02f) { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void Sweep_finds_exactly_the_pairs_a_check_of_every_pair_finds_as_things_move()
    {
        var random = new Random(7);
        var log = new List<string>();
        var colliders = new List<Collider>();
        host.GetOrAddSystem<PhysicsWorld>().IgnoreLayerCollision(8, 9);
        Vector3 RandomPoint() => new(random.NextSingle() * 20, random.NextSingle() * 6, random.NextSingle() * 6);
        for (int i = 0; i < 240; i++)
        {
            string name = $"c{i}";
            // Spheres are solid on layer 8, boxes are triggers on layer 9 and capsules triggers on
            // layer 10. The ignored layers 8 and 9 therefore rule out sphere against box.
            bool trigger = i % 3 != 0;
            int layer = 8 + i % 3;
            float s = 0.3f + random.NextSingle();
            var euler = new Vector3(random.Next(360), random.Next(360), random.Next(360));
            Collider c = (i % 3) switch
            {
                0 => Build.Sphere(host, name, RandomPoint(), s, trigger, layer),
                1 => Build.Box(host, name, RandomPoint(), new Vector3(s, 2 * s, s), euler, trigger, layer),
                _ => Build.Capsule(host, name, RandomPoint(), s * 0.5f, 3 * s, random.Next(3), euler, trigger, layer),
            };
            TriggerRecorder.On(c, log);
            colliders.Add(c);
        }

        // Starts empty, so the first round expects enters only.
        var before = new HashSet<string>();
        for (int round = 0; round < 4; round++)
        {
            log.Clear();
            host.Step();
            var now = ExpectedOverlaps(colliders);
            Assert.True(now.Count > 20, "the scene should be crowded enough to test the sweep");
            // Both sides are sorted, so the order of delivery does not matter, but a missing,
            // extra or repeated event fails the comparison.
            Assert.Equal(Both(now.Except(before), "enter"), log.Where(l => l.Contains(".enter:")).Order());
            Assert.Equal(Both(now.Intersect(before), "stay"), log.Where(l => l.Contains(".stay:")).Order());
            Assert.Equal(Both(before.Except(now), "exit"), log.Where(l => l.Contains(".exit:")).Order());
            before = now;
            // Even-numbered colliders move after even rounds and odd ones after odd rounds, by up
            // to 1 on each axis, so moving ones also meet ones that stayed put.
            foreach (var c in colliders.Where((_, i) => i % 2 == round % 2))
                c.Transform.Position += new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 2f;
        }
    }

    private static HashSet<string> ExpectedOverlaps(List<Collider> colliders)
    {
        var pairs = new HashSet<string>();
        for (int i = 0; i < colliders.Count; i++)
        {
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var (a, b) = (colliders[i], colliders[j]);
                int la = a.SceneObject.Layer, lb = b.SceneObject.Layer;
                // Skips two solids, which raise no trigger events, and the ignored layers: among
                // 8, 9 and 10 only 8 + 9 makes 17.
                if (!a.isTrigger && !b.isTrigger || la != lb && la + lb == 17)
                    continue;
                if (ShapeOverlap.Overlaps(a.GetWorldShape(), b.GetWorldShape()))
                    pairs.Add($"{a.Name}|{b.Name}");
            }
        }
        return pairs;
    }

    /// <summary>
    /// Both colliders hear of an overlap, so "c1|c2" entering becomes "c1.enter:c2" and
    /// "c2.enter:c1".
    /// </summary>
    private static IEnumerable<string> Both(IEnumerable<string> pairs, string phase) =>
        pairs.SelectMany(p =>
        {
            var names = p.Split('|');
            return new[] { $"{names[0]}.{phase}:{names[1]}", $"{names[1]}.{phase}:{names[0]}" };
        }).Order();
}
