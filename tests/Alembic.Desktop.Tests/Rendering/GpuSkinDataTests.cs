/*
 * Bends a small strip with three bones in several poses and compares two routes to the same
 * result. SkinCache turns the renderer's matrices and live weights into flat arrays, AsShader
 * works each vertex out from them, and the renderer's own SkinnedMesh gives the expected position
 * and normal. Build supplies the bound renderer, and a pose must be complete before matrices or
 * weights are read, because both routes start from the bones as they then stand. Two smaller tests
 * cover the version number of the weights and the batching of skinned draws.
 */
using System.Numerics;
using Alembic.Desktop.Rendering;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Testing;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// What goes up for a skin bent by the mesh shader (the shaped mesh, each vertex's bones and weights, the
/// bones' rows) puts every vertex where the CPU skin does, when worked through as the shader works it: for
/// blended, partly dead, wholly dead, out-of-range and negative weights, a weighted blend shape, a renderer
/// placed apart from its skeleton, and a mesh sent as a plain triangle list.
/// </summary>
public sealed class GpuSkinDataTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();

    public void Dispose() => host.Dispose();

    private static readonly Vector3[] Vertices =
    {
        new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f), new(2f, 1f, 0f), new(1f, 1f, 0.5f),
    };

    /// <summary>
    /// One entry per vertex, in the order of Vertices. The weights need not sum to one: the second
    /// entry adds up to 4. The fifth names bone 7 although only 0 to 2 exist, and the last has a
    /// negative weight.
    /// </summary>
    private static readonly BoneWeight[] Weights =
    {
        BoneWeight.Single(0),
        new(0, 1f, 1, 3f),
        // Bone 2 is the spare one, taken away in some poses.
        new(1, 0.5f, 2, 0.5f),
        BoneWeight.Single(2),
        new(7, 1f, 1, 1f),
        new(0, -1f, 1, 2f, 2, 1f),
    };

    private (SkinnedMeshRenderer Skin, Transform Root, Transform Arm, Transform Spare) Build()
    {
        var root = new SceneObject("Hips").Transform;
        var arm = new SceneObject("Arm", root).Transform;
        arm.LocalPosition = new Vector3(2f, 0f, 0f);
        var spare = new SceneObject("Spare", root).Transform;
        spare.LocalPosition = new Vector3(0f, 3f, 0f);
        // Each vertex gets a different normal, so one taken from the wrong vertex does not pass
        // unnoticed.
        var normals = Vertices.Select((_, i) => Vector3.Normalize(new Vector3(0.2f * i, 1f, 0.3f))).ToArray();
        // Four triangles over six vertices: vertex 4 is in all of them, so the plain list has 12
        // entries and repeats it four times.
        var mesh = new Mesh("strip", Vertices, new[] { 0, 1, 4, 1, 2, 4, 2, 3, 4, 0, 4, 5 }, normals);
        var holder = new SceneObject("Body");
        holder.Transform.Position = new Vector3(0.5f, -1f, 2f);
        holder.Transform.Rotation = MathX.Euler(0f, 30f, 0f);
        var r = holder.AddComponent<SkinnedMeshRenderer>(s =>
        {
            s.mesh = mesh;
            s.bones = new Transform?[] { root, arm, spare };
            s.rootBone = root;
            s.boneWeights = Weights;
        });
        // Binding takes the present pose as the rest pose, so it must come before a test moves any
        // bone; bound later, the bend itself would count as rest.
        r.BindToCurrentPose();
        // The offset grows with the vertex number and is zero for vertex 0, so a shape applied to
        // the wrong vertex shows.
        int up = r.AddBlendShape(new BlendShape("Up", Vertices.Select((_, i) => new Vector3(0f, 0.1f * i, 0f)).ToArray()));
        r.SetBlendShapeWeight(up, 50f);
        return (r, root, arm, spare);
    }

    /// <summary>
    /// The name is not just a label: the test picks its movements by it. The two "spare gone" rows
    /// differ only in how the mesh is sent.
    /// </summary>
    public static TheoryData<string, bool, bool> Poses => new()
    {
        { "bind", false, false },
        { "arm raised, body turned", false, false },
        { "arm raised, spare gone", true, false },
        { "arm raised, spare gone", true, true },
        { "scaled and moved", false, true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Vertices_worked_through_as_the_shader_does_land_where_the_cpu_skin_puts_them(string pose, bool spareGone, bool triangleList)
    {
        var (skin, root, arm, spare) = Build();
        if (pose != "bind")
        {
            arm.LocalRotation = MathX.Euler(0f, 0f, 90f);
            spare.LocalRotation = MathX.Euler(40f, 0f, 0f);
            root.Position = new Vector3(1f, 2f, -1f);
            root.Rotation = MathX.Euler(0f, pose.Contains("turned", StringComparison.Ordinal) ? 45f : 0f, 10f);
        }
        if (pose == "scaled and moved")
        {
            // The uneven scale changes the length of the normals, so they only match if both
            // routes bring them back to length one.
            root.LocalScale = new Vector3(1.5f, 0.8f, 1.2f);
            skin.Transform.Position += new Vector3(3f, 0f, 1f);
        }
        if (spareGone)
            skin.bones[2] = null;

        var matrices = new Matrix4x4[skin.SkinMatrixCount];
        skin.GetSkinMatrices(matrices);
        // Three rows are enough for a bone, since the last part of an affine matrix is constant.
        // Each row carries its share of the translation as fourth component.
        var rows = new Vector4[matrices.Length * 3];
        SkinCache.FillRows(matrices, rows);
        var shaped = skin.ShapedMesh!;
        // Without a list the vertices go up in their own order, 6 of them; with it, one goes up
        // for each index, 12 in all.
        int[]? list = triangleList ? shaped.Indices : null;
        int count = list?.Length ?? shaped.Vertices.Length;
        var bones = new float[count * SkinCache.BoneFloats];
        SkinCache.FillBones(skin.LiveWeights, list, bones);

        var cpu = skin.SkinnedMesh!;
        // Reading the matrices, shaped mesh and weights above has not added a second CPU pass.
        Assert.Equal(1, skin.SkinCount);
        for (int o = 0; o < count; o++)
        {
            // Here o is the place in what is sent and v the mesh vertex behind it: in the triangle
            // list, place 5 holds vertex 4.
            int v = list?[o] ?? o;
            var (p, n) = AsShader(bones.AsSpan(o * SkinCache.BoneFloats, SkinCache.BoneFloats), rows, shaped.Vertices[v], shaped.Normals[v]);
            Assert.True(Vector3.Distance(p, cpu.Vertices[v]) < 1e-4f, $"{pose}: vertex {v} at {p}, the CPU skin has {cpu.Vertices[v]}");
            Assert.True(Vector3.Distance(n, cpu.Normals[v]) < 1e-4f, $"{pose}: normal {v} is {n}, the CPU skin has {cpu.Normals[v]}");
        }
    }

    // The mesh shader's skinning, step by step: every slot summed at its weight, the normal renormalised.
    private static (Vector3 Position, Vector3 Normal) AsShader(ReadOnlySpan<float> vertexBones, Vector4[] rows, Vector3 position, Vector3 normal)
    {
        var p = new Vector4(position, 1f);
        Vector3 sp = default, sn = default;
        for (int k = 0; k < 4; k++)
        {
            // Bone numbers travel as floats, so adding a half before the cut rounds to the
            // nearest: 1.9999 gives bone 2, whose rows start at 6. The rows are read even for a
            // slot of weight zero, so its bone number must be in range too.
            int b = (int)(vertexBones[k] + 0.5f) * 3;
            float w = vertexBones[4 + k];
            Vector4 r0 = rows[b], r1 = rows[b + 1], r2 = rows[b + 2];
            sp += w * new Vector3(Vector4.Dot(r0, p), Vector4.Dot(r1, p), Vector4.Dot(r2, p));
            // Only the first three components are used, so a bone's translation does not tilt the
            // normal.
            sn += w * new Vector3(Vector3.Dot(r0.AsVector3(), normal), Vector3.Dot(r1.AsVector3(), normal), Vector3.Dot(r2.AsVector3(), normal));
        }
        // Weighted normals can cancel out, and normalising a zero vector gives NaN, so the normal
        // passed in is kept then.
        return (sp, sn.LengthSquared() > 1e-20f ? Vector3.Normalize(sn) : normal);
    }

    [Fact]
    public void The_weights_sent_change_when_a_bone_goes_and_not_otherwise()
    {
        var (skin, _, _, _) = Build();
        Assert.Equal(1f, skin.LiveWeights[2].Weight0 + skin.LiveWeights[2].Weight1, 5);
        int version = skin.LiveWeightsVersion;
        // A second read with nothing changed must leave the version alone, so that comparing
        // versions tells whether the weights differ.
        _ = skin.LiveWeights;
        Assert.Equal(version, skin.LiveWeightsVersion);

        // Changing an array element runs no setter, so the renderer has to notice the missing bone
        // itself. The weights are therefore read before the version is compared.
        skin.bones[2] = null;
        var moved = skin.LiveWeights;
        Assert.NotEqual(version, skin.LiveWeightsVersion);
        // Its other bone holds vertex 2 fully; vertex 3, held by nothing now, stays as modelled.
        Assert.Equal((1, 1f, 0f), (moved[2].Bone0, moved[2].Weight0, moved[2].Weight1));
        // The last matrix slot serves vertices that no living bone holds.
        Assert.Equal(BoneWeight.Single(skin.SkinMatrixCount - 1), moved[3]);
    }

    [Fact]
    public void Two_skins_never_share_a_call_even_on_one_vertex_array()
    {
        var batcher = new MeshBatcher();
        var mesh = new GpuMesh(5, true, 36, true);
        // Vertex array, material settings and bone matrix equal those of the next draw; only the
        // separate AddSkin calls set them apart. Regrouping would otherwise join the two.
        batcher.Add(new MeshDraw(mesh, 1, false, false, default, 0, Skin: batcher.AddSkin(new[] { Matrix4x4.Identity })));
        batcher.Add(new MeshDraw(mesh, 1, false, false, default, 1, Skin: batcher.AddSkin(new[] { Matrix4x4.Identity })));
        batcher.Prepare(regroup: true);
        Assert.Equal(2, batcher.PlannedCalls.Count);
    }
}
