/*
 * Draws particles, a trail and a skinned card in a real window and finds each again by its colour.
 * The first test lays all three out in BuildScene, apart from one another, and compares their
 * centroids with the middle of the picture. The second moves a bone each frame through Lift and
 * checks where the card ends up. The colour predicates exclude one another and the backgrounds, so
 * a pixel counts for at most one effect.
 */
using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>Particles, a trail and a skinned mesh drawn through the real window and renderer.</summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class EffectsRenderingTests : IDisposable
{
    private readonly WindowRig rig = new("fx");

    public void Dispose() => rig.Dispose();

    private static void BuildScene(GameHost host)
    {
        new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.backgroundColor = Color.FromBytes(20, 20, 30);
            c.fieldOfView = 50f;
        });

        // Nothing plays by itself, so the 60 emitted particles are the whole cloud; zero speed and
        // a lifetime of 100 keep them where they were born, within 0.5 of this point.
        var smoke = new SceneObject("smoke");
        smoke.Transform.Position = new Vector3(-1f, -0.5f, 8f);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 0f;
            p.startLifetime = 100f;
            p.startSize = 0.7f;
            p.startColor = new Color(1f, 0.5f, 0f);
            p.shape.kind = ParticleShapeKind.Sphere;
            p.shape.radius = 0.5f;
        }).Emit(60);

        var tip = new SceneObject("tip");
        // With emitting off, the ribbon is made only of the points added by hand below. Additive
        // cyan leaves the background's red of 20 in place, which is why IsCyan allows red up to
        // 80.
        var trail = tip.AddComponent<TrailRenderer>(t =>
        {
            t.time = 100f;
            t.startWidth = t.endWidth = 0.4f;
            t.colorGradient = ColorGradient.Constant(new Color(0f, 1f, 1f));
            t.material = new Material("trail", Color.White, Shading.Unlit) { Additive = true };
            t.emitting = false;
        });
        // Nine points from y -2 to y 2, a straight upright ribbon four units long.
        for (int i = 0; i <= 8; i++)
            trail.AddPosition(new Vector3(1.2f, -2f + i * 0.5f, 8f));

        // A flat card bound low in the view whose only bone is then lifted high: it must show high up.
        var bone = new SceneObject("bone").Transform;
        bone.Position = new Vector3(0, -3f, 8f);
        var card = new Mesh("card", new[] { new Vector3(-0.5f, -3.4f, 8f), new Vector3(0.5f, -3.4f, 8f), new Vector3(0.5f, -2.6f, 8f), new Vector3(-0.5f, -2.6f, 8f) }, new[] { 0, 1, 2, 0, 2, 3 });
        var skin = new SceneObject("skin").AddComponent<SkinnedMeshRenderer>(s =>
        {
            s.mesh = card;
            s.material = new Material("card", Color.FromBytes(255, 0, 255), Shading.Unlit) { DoubleSided = true };
            s.bones = new Transform?[] { bone };
            s.rootBone = bone;
            // One weight for each of the four vertices, all on bone 0, so the card moves rigidly
            // with it.
            s.boneWeights = Enumerable.Repeat(BoneWeight.Single(0), 4).ToArray();
        });
        // Binding has to come before the move, since the skin follows the bone's change from the
        // bound pose. The lift from -3 to 2.8 is 5.8, which carries the card from y -3.4..-2.6 to
        // 2.4..3.2; bound afterwards, it would stay low.
        skin.BindToCurrentPose();
        bone.Position = new Vector3(0, 2.8f, 8f);
    }

    private static bool IsOrange(RlColor c) => c.R > 180 && c.G is > 60 and < 170 && c.B < 70;

    private static bool IsCyan(RlColor c) => c.G > 180 && c.B > 180 && c.R < 80;

    private static bool IsMagenta(RlColor c) => c.R > 200 && c.B > 200 && c.G < 40;

    [Fact]
    public void Particles_a_trail_and_a_skinned_mesh_are_drawn_where_they_are()
    {
        var img = rig.Run("effects", 3, BuildScene, 360, 640);
        // Rows count downwards, so a smaller Y is higher: at 640 rows cy is 320, and the card must
        // lie above row 170.
        float cx = img.Width / 2f, cy = img.Height / 2f;

        var smoke = img.Centroid(IsOrange);
        Assert.True(smoke.Count > 300 && smoke.X < cx - 20, $"particles left of centre, drawn at {smoke}");

        var trail = img.Centroid(IsCyan);
        Assert.True(trail.Count > 300 && trail.X > cx + 40 && MathF.Abs(trail.Y - cy) < 40, $"trail right of centre, drawn at {trail}");
        // Scans the single column through the ribbon's centroid, which works because the ribbon is
        // upright. First throws if that column holds no cyan. Four units at depth 8 cover about
        // 343 rows, well over the third of the height asked for.
        int top = Enumerable.Range(0, img.Height).First(y => IsCyan(img[(int)trail.X, y]));
        int bottom = Enumerable.Range(0, img.Height).Last(y => IsCyan(img[(int)trail.X, y]));
        Assert.True(bottom - top > img.Height / 3, $"the ribbon runs the length of the trail ({top}..{bottom})");

        var card = img.Centroid(IsMagenta);
        Assert.True(card.Count > 100 && card.Y < cy - 150, $"the skinned card follows its bone to the top, drawn at {card}");
    }

    // Lifts its bone a step every frame, so the skinned mesh changes shape every frame.
    private sealed class Lift : Component
    {
        public Transform? bone;

        /// <summary>
        /// The step is per frame and not scaled by time, so the final height depends on the number
        /// of frames alone, not on how fast they are drawn.
        /// </summary>
        protected override void OnUpdate()
        {
            if (bone != null)
                bone.Position += new Vector3(0f, 1.2f, 0f);
        }
    }

    [Fact]
    public void A_skinned_mesh_that_changes_every_frame_is_drawn_as_it_is_in_the_last_frame()
    {
        var img = rig.Run("moving-skin", 6, host =>
        {
            new SceneObject("camera").AddComponent<Camera>(c => c.backgroundColor = Color.Black);
            var bone = new SceneObject("bone").Transform;
            bone.Position = new Vector3(0, -3f, 8f);
            var card = new Mesh("card", new[] { new Vector3(-0.5f, -3.4f, 8f), new Vector3(0.5f, -3.4f, 8f), new Vector3(0.5f, -2.6f, 8f), new Vector3(-0.5f, -2.6f, 8f) }, new[] { 0, 1, 2, 0, 2, 3 });
            var skin = new SceneObject("skin").AddComponent<SkinnedMeshRenderer>(s =>
            {
                s.mesh = card;
                s.material = new Material("card", Color.FromBytes(255, 0, 255), Shading.Unlit) { DoubleSided = true };
                s.bones = new Transform?[] { bone };
                s.rootBone = bone;
                s.boneWeights = Enumerable.Repeat(BoneWeight.Single(0), 4).ToArray();
            });
            // Bound while the bone is still at -3, before any lift, so every later step shows up
            // as movement of the card.
            skin.BindToCurrentPose();
            new SceneObject("lift").AddComponent<Lift>(l => l.bone = bone);
        }, 360, 640);
        // A copy of the card left at an earlier height would pull the centroid down, so the
        // position check also guards against stale shapes.
        var card = img.Centroid(IsMagenta);
        // Six lifts of 1.2 from -3 put the bone at about +4.2: the upper part of the view, drawn once there.
        Assert.True(card.Count > 100 && card.Y < img.Height / 2f - 150, $"the card is drawn where its bone is now, at {card}");
    }
}
