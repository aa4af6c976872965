/*
 * Builds scenery with AmbientPieces, steps a headless host at sixty frames a second, and reads
 * back positions, texture offsets, particle counts and meshes. Each test has a host of its own,
 * and each hands its pieces to NoColliders, because scenery must not get in the way of the fight.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle.Effects;
using Alembic.Game.Content.Art;

namespace Alembic.Game.Tests.Content;

/// <summary>The ready-made scenery pieces: placed where asked, moving by themselves, and never in the fight's way.</summary>
public sealed class AmbientPiecesTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 5 }, fixedDelta: 1f / 60f) { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Inactive objects are searched too, so a collider that could be switched on later also fails
    /// the test.
    /// </summary>
    private static void NoColliders(SceneObject piece) =>
        Assert.Empty(piece.GetComponentsInChildren<Alembic.Engine.Physics.Collider>(includeInactive: true));

    [Fact]
    public void Crystals_and_islands_bob_about_where_they_were_put()
    {
        var parent = new SceneObject("Stage").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        var crystal = AmbientPieces.BobbingCrystal(parent, new Vector3(1f, 2f, 3f), Color.FromHex("#7B3FB8"));
        var island = AmbientPieces.FloatingIsland(null, new Vector3(0f, -4f, 20f), radius: 3f, amplitude: 0.5f);
        var heights = new List<float>();
        // 240 steps of 1/60 s follow the island for four seconds.
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            heights.Add(island.GetComponentInChildren<Wiggle>()!.Transform.Position.Y);
        }

        // The offset is local to the parent: 10 + 1 gives X = 11. The root stays exactly there,
        // and only the Wiggle child bobs, within 0.3 of height 2.
        Assert.Equal(new Vector3(11f, 2f, 3f), crystal.Transform.Position);
        Assert.InRange(crystal.GetComponentInChildren<Wiggle>()!.Transform.Position.Y, 1.7f, 2.3f);
        // An amplitude of 0.5 about -4 allows -4.5 to -3.5, with 0.01 spare for rounding. The
        // spread of 0.3 proves that it moves at all, since a still island would pass the range
        // check.
        Assert.True(heights.Max() - heights.Min() > 0.3f && heights.All(y => y is >= -4.51f and <= -3.49f), "the island drifts by its amplitude");
        NoColliders(crystal);
        NoColliders(island);
    }

    [Theory]
    [InlineData(AmbientPieces.Flow.Water, true)]
    [InlineData(AmbientPieces.Flow.Lava, false)]
    public void A_flowing_strip_scrolls_its_picture(AmbientPieces.Flow flow, bool transparent)
    {
        var strip = AmbientPieces.FlowingStrip(null, Vector3.Zero, new Vector2(4f, 10f), flow);
        host.RunFrames(30);
        var renderer = strip.GetComponent<MeshRenderer>()!;

        Assert.NotNull(renderer.material!.MainTexture);
        Assert.Equal(transparent, renderer.material.Transparent);
        Assert.True(renderer.material.MainTextureOffset.Y > 0f);
        // The strip lies flat: the size (4, 10) becomes width along X and length along Z, with no
        // height.
        Assert.Equal(new Vector3(4f, 0f, 10f), renderer.mesh!.Bounds.Size);
        NoColliders(strip);
    }

    [Fact]
    public void The_chimney_s_clip_puffs_both_smokes()
    {
        var chimney = AmbientPieces.SmokingChimney(null, Vector3.Zero, puffPeriod: 1f);
        var smoke = chimney.GetComponent<ChimneySmoke>()!;
        // The two readings, at 0.3 s and 0.8 s of a one-second period, fall on either side of the
        // second smoke's first puff.
        host.RunSeconds(0.3f);
        Assert.True(smoke.smokeVFX01!.ParticleCount > 0);
        Assert.Equal(0, smoke.smokeVFX02!.ParticleCount);
        host.RunSeconds(0.5f);
        Assert.True(smoke.smokeVFX02.ParticleCount > 0);
        Assert.Equal(AmbientPieces.ChimneyPuffState, chimney.GetComponent<AnimationStateMachine>()!.CurrentStateName);
        Assert.DoesNotContain(host.LogBook.Lines, l => l.Level == Alembic.Engine.Diagnostics.LogLevel.Error);
        NoColliders(chimney);
    }

    [Fact]
    public void Random_rocks_take_different_shapes()
    {
        var shapes = new HashSet<Mesh>();
        for (int i = 0; i < 12; i++)
        {
            var rock = AmbientPieces.RandomRock(null, new Vector3(i, 0f, 0f), 0.8f, i * 30f);
            host.Step();
            shapes.Add(rock.GetComponentInChildren<MeshRenderer>()!.mesh!);
            NoColliders(rock);
        }
        // Rocks that share a mesh count once in the set, so at least three different meshes are
        // needed to pass.
        Assert.True(shapes.Count > 2, $"{shapes.Count} shapes among twelve rocks");
    }
}
