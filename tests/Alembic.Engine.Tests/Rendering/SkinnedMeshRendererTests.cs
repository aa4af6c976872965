/*
 * Checks how a skinned mesh follows its bones, using a strip of three vertices small enough to
 * work out by hand. Tests build a skeleton, bind the skin to it at rest, then move bones and read
 * SkinnedMesh, and that read is what brings the vertices up to date. Binding must come before any
 * movement, since each pose is measured from the bound one. The remaining tests cover blend
 * shapes, moving a skin to another skeleton, mismatched weights, and the version counters that
 * tell a new shape from a new layout.
 */
using System.Numerics;
using Alembic.Engine.Rendering;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(rethrowComponentErrors: false);

    public SkinnedMeshRendererTests() => host.RethrowComponentErrors = true;

    public void Dispose() => host.Dispose();

    // A root bone at the origin with an "arm" child at (2, 0, 0); the skin is a strip of three vertices.
    private static (Transform Root, Transform Arm) Skeleton(string prefix = "")
    {
        var root = new SceneObject(prefix + "Hips").Transform;
        var arm = new SceneObject("Arm", root).Transform;
        arm.LocalPosition = new Vector3(2, 0, 0);
        // The hand carries no vertices; it gives the bone search a target two levels below the
        // root.
        new SceneObject("Hand", arm);
        return (root, arm);
    }

    /// <summary>
    /// Vertex 0 hangs on the root alone, vertex 2 on the arm alone, and vertex 1 on both. The
    /// renderer's own object stays at the origin, so its local vertices can be compared directly
    /// with world positions.
    /// </summary>
    private static SkinnedMeshRenderer Skin(Transform root, Transform arm)
    {
        var mesh = new Mesh("strip", new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0) }, new[] { 0, 1, 2 });
        var r = new SceneObject("Body").AddComponent<SkinnedMeshRenderer>(s =>
        {
            s.mesh = mesh;
            s.bones = new Transform?[] { root, arm };
            s.rootBone = root;
            // The middle vertex has weights 1 and 1, which act as one half each: raising the arm
            // by 3 raises that vertex by 1.5, as the poses below expect.
            s.boneWeights = new[] { BoneWeight.Single(0), new BoneWeight(0, 1f, 1, 1f), BoneWeight.Single(1) };
        });
        // Takes the current bone positions as the rest pose, so the bones must be assigned and
        // still unmoved at this point.
        r.BindToCurrentPose();
        return r;
    }

    public static TheoryData<string, Vector3, Vector3, Vector3> Poses => new()
    {
        { "bind pose", new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0) },
        { "arm raised", new Vector3(0, 0, 0), new Vector3(1, 1.5f, 0), new Vector3(2, 3, 0) },
        { "arm turned", new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0) },
        { "whole skeleton moved", new Vector3(0, 0, 5), new Vector3(1, 0, 5), new Vector3(2, 0, 5) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Vertices_follow_their_bones_and_shared_vertices_blend(string pose, Vector3 a, Vector3 b, Vector3 c)
    {
        var (root, arm) = Skeleton();
        var r = Skin(root, arm);
        switch (pose)
        {
            case "arm raised": arm.LocalPosition += new Vector3(0, 3, 0); break;
            // Spinning the arm about its own length leaves points on that line where they were.
            case "arm turned": arm.LocalRotation = MathX.Euler(90f, 0f, 0f); break;
            // Only the root is moved; the arm follows as its child, so all three vertices shift by
            // 5 along Z.
            case "whole skeleton moved": root.Position = new Vector3(0, 0, 5); break;
        }
        var v = r.SkinnedMesh!.Vertices;
        Assert.Equal(a, v[0]);
        AssertNear(b, v[1]);
        AssertNear(c, v[2]);
    }

    [Fact]
    public void A_bone_turned_about_its_joint_swings_the_vertices_it_holds()
    {
        var (root, arm) = Skeleton();
        var r = Skin(root, arm);
        root.LocalRotation = MathX.Euler(0f, 0f, 90f);
        var v = r.SkinnedMesh!.Vertices;
        // Every vertex hangs on the root (directly or through the arm), so the strip turns as one piece.
        AssertNear(root.TransformPoint(new Vector3(2, 0, 0)), v[2]);
        AssertNear(root.TransformPoint(new Vector3(1, 0, 0)), v[1]);
        // The two checks above compare against the root's own transform and would hold even if the
        // turn had no effect. This one proves that the end really went from Y 0 to about 2 in
        // either direction.
        Assert.True(MathF.Abs(v[2].Y) > 1.9f, $"the strip's end swung up or down, at {v[2]}");
    }

    [Fact]
    public void Skinning_is_redone_only_when_something_changed_and_drawn_in_the_renderers_space()
    {
        var (root, arm) = Skeleton();
        var r = Skin(root, arm);
        // The first read does any skinning still due, so the count taken next is a settled
        // baseline.
        _ = r.SkinnedMesh;
        int skins = r.SkinCount;
        _ = r.SkinnedMesh;
        // Frames passing while nothing moves must not cause another skinning.
        host.RunFrames(3);
        _ = r.SkinnedMesh;
        Assert.Equal(skins, r.SkinCount);

        // Moving only the renderer's own object: the skin stays where the bones are in the world.
        r.Transform.Position = new Vector3(10, 0, 0);
        var v = r.SkinnedMesh!.Vertices;
        // The vertices are stored relative to the renderer, so moving it forces one more skinning
        // even though the bones stood still. The end vertex becomes (-8, 0, 0) locally, which is
        // still (2, 0, 0) in the world.
        Assert.Equal(skins + 1, r.SkinCount);
        AssertNear(new Vector3(2, 0, 0), r.Transform.TransformPoint(v[2]));
    }

    /// <summary>
    /// Weights are percentages and are not capped at 100. The arm adds 1, and the shape adds weight
    /// / 100: 50 gives 1 + 0.5, and 300 gives 1 + 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(50f, 1.5f)]
    [InlineData(100f, 2f)]
    [InlineData(300f, 4f)]
    public void Blend_shape_offsets_apply_in_proportion_to_the_weight(float weight, float expectedY)
    {
        var (root, arm) = Skeleton();
        var r = Skin(root, arm);
        // An empty shape takes index 0, so the shape under test gets index 1 and a mix-up between
        // indices would show.
        Assert.Equal(0, r.AddBlendShape(new BlendShape("Flat", new Vector3[3])));
        int muscle = r.AddBlendShape(new BlendShape("Muscle", new[] { Vector3.Zero, new Vector3(0, 1, 0), Vector3.Zero }));
        r.SetBlendShapeWeight(muscle, weight);
        arm.LocalPosition += new Vector3(0, 2, 0);
        // The middle vertex rises 1 with the half-weighted arm, then the shape adds its share before skinning.
        Assert.Equal(expectedY, r.SkinnedMesh!.Vertices[1].Y, 4);
        Assert.Equal(weight, r.GetBlendShapeWeight(muscle));
    }

    [Fact]
    public void Blend_shapes_are_found_by_name_and_bad_shapes_or_weights_are_refused()
    {
        var (root, arm) = Skeleton();
        var r = Skin(root, arm);
        r.AddBlendShape(new BlendShape("Muscle", new Vector3[3]));
        Assert.Equal(0, r.GetBlendShapeIndex("Muscle"));
        // Names are matched with case, and a miss gives -1 instead of an exception.
        Assert.Equal(-1, r.GetBlendShapeIndex("muscle"));
        Assert.Equal("Muscle", r.GetBlendShapeName(0));
        Assert.Throws<ArgumentException>(() => r.AddBlendShape(new BlendShape("Muscle", new Vector3[3])));
        // A shape needs one offset per mesh vertex; two offsets for three vertices are refused.
        Assert.Throws<ArgumentException>(() => r.AddBlendShape(new BlendShape("Short", new Vector3[2])));
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetBlendShapeWeight(0, float.NaN));
        // Only index 0 exists here, so it is the index that is refused and not the weight of 10.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetBlendShapeWeight(1, 10f));
    }

    [Fact]
    public void Rebinding_by_name_moves_the_skin_with_the_other_skeleton_and_keeps_unmatched_bones()
    {
        var (root, arm) = Skeleton();
        var r = Skin(root, arm);
        // The tail exists in the first skeleton only, so rebinding cannot find a partner for it.
        var extra = new SceneObject("Tail", root).Transform;
        r.bones = new Transform?[] { root, arm, extra };
        // The bone list has grown to three, so the rest pose is taken again to cover the new bone.
        r.BindToCurrentPose();

        var (otherRoot, otherArm) = Skeleton();
        var missing = new List<string>();
        // The result counts the bones that were matched, Hips and Arm; the names that found none
        // go into the list.
        Assert.Equal(2, r.Rebind(otherRoot, missing: missing));
        Assert.Same(otherRoot, r.rootBone);
        Assert.Same(otherArm, r.bones[1]);
        Assert.Same(extra, r.bones[2]);
        Assert.Equal(new[] { "Tail" }, missing);

        otherArm.LocalPosition += new Vector3(0, 4, 0);
        // The old arm moves the opposite way, so a skin still tied to it would end at Y -9 and not
        // at 4.
        arm.LocalPosition += new Vector3(0, -9, 0);
        AssertNear(new Vector3(2, 4, 0), r.SkinnedMesh!.Vertices[2]);
        Assert.Same(otherArm.Find("Hand"), SkinnedMeshRenderer.FindBone(otherRoot, "Hand"));
    }

    [Fact]
    public void A_skin_whose_weights_do_not_match_the_mesh_is_drawn_unskinned_and_reported()
    {
        var (root, arm) = Skeleton();
        var r = Skin(root, arm);
        r.boneWeights = new[] { BoneWeight.Single(0) };
        arm.LocalPosition += new Vector3(0, 3, 0);
        // The arm was raised by 3, yet the vertex keeps its source position, which shows that no
        // skinning took place.
        Assert.Equal(new Vector3(2, 0, 0), r.SkinnedMesh!.Vertices[2]);
        Assert.Contains(host.LogBook.Lines, l => l.Message.Contains("1 bone weights for 3 vertices"));
    }

    [Fact]
    public void A_new_pose_moves_only_the_shape_and_a_changed_source_mesh_lays_it_out_anew()
    {
        var (root, arm) = Skeleton();
        var r = Skin(root, arm);
        var skinned = r.SkinnedMesh!;
        int layout = skinned.LayoutVersion, version = skinned.Version;

        arm.LocalPosition += new Vector3(0, 3, 0);
        // This read applies the new pose. It must come before the checks below, which look at the
        // same mesh object through the earlier reference.
        Assert.Same(skinned, r.SkinnedMesh);
        Assert.Equal(layout, skinned.LayoutVersion);
        Assert.NotEqual(version, skinned.Version);
        AssertNear(new Vector3(2, 3, 0), skinned.Vertices[2]);
        Assert.Equal(new Vector3(2, 3, 0).Y, skinned.Bounds.Max.Y, 3);

        var uvs = new[] { Vector2.Zero, Vector2.One, Vector2.UnitX };
        // The vertices stay as they were; new triangle order and texture coordinates are enough to
        // count as a new layout.
        r.mesh!.SetData(r.mesh.Vertices, new[] { 2, 1, 0 }, r.mesh.Normals, uvs);
        var relaid = r.SkinnedMesh!;
        Assert.NotEqual(layout, relaid.LayoutVersion);
        Assert.Equal(new[] { 2, 1, 0 }, relaid.Indices);
        Assert.Same(uvs, relaid.Uvs);
        // A new shape must keep the mesh's vertex count, so two positions for three vertices are
        // refused.
        Assert.Throws<ArgumentException>(() => relaid.SetShape(new Vector3[2], new Vector3[2]));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
