/*
 * These tests cover rebinding a skinned part to another figure's skeleton and picking a random
 * mesh for a prop. The skin tests build a base skeleton, attach the assignment component to a
 * second object and step the host, after which the renderer's bones and the log show the outcome.
 * The mesh test steps once per prop and gathers the picks. Problems with the setup are expected as
 * log lines, not exceptions.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Rendering;
using TarnLibrary;

namespace Alembic.Game.Tests.tarnlib;

public sealed class SkinAndMeshSwitchTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 3 });

    public void Dispose() => host.Dispose();

    private static Transform Bone(string name, Transform? parent) => new SceneObject(name, parent).Transform;

    /// <summary>
    /// Builds the chain Root, Spine, Arm under the figure, listed in that order in the bones array.
    /// Arm is thus at index 2 and is not a direct child of Root.
    /// </summary>
    private (SkinnedMeshRenderer Base, Transform Root, Transform Arm) BaseSkeleton()
    {
        var figure = new SceneObject("Figure");
        var root = Bone("Root", figure.Transform);
        var spine = Bone("Spine", root);
        var arm = Bone("Arm", spine);
        var skin = figure.AddComponent<SkinnedMeshRenderer>(s =>
        {
            s.rootBone = root;
            s.bones = new Transform?[] { root, spine, arm };
        });
        return (skin, root, arm);
    }

    [Fact]
    public void A_part_is_rebound_to_the_base_bones_of_the_same_names_and_unknown_bones_keep_theirs()
    {
        var (baseSkin, root, arm) = BaseSkeleton();
        SkinnedMeshRenderer part;
        AnimationStateMachine animator;
        using (host.Construct())
        {
            var partObj = new SceneObject("Wing Part");
            // The part's own chain skips Spine, so its Arm is at index 1. Matching by index would
            // bind it to Spine; only matching by name finds the right bone.
            var ownRoot = Bone("Root", partObj.Transform);
            var ownArm = Bone("Arm", ownRoot);
            // The base has no bone of this name, so this entry tests the fallback.
            var tip = Bone("Tip", ownArm);
            var mesh = new SceneObject("Wing Mesh", partObj.Transform);
            part = mesh.AddComponent<SkinnedMeshRenderer>(s =>
            {
                s.rootBone = ownRoot;
                s.bones = new Transform?[] { ownRoot, ownArm, tip };
            });
            animator = partObj.AddComponent<AnimationStateMachine>();
            partObj.AddComponent<SkinBonesAssignment>(a => a.baseSkinRenderer = baseSkin);
        }
        // Read before the step, while the array still holds the part's own bones, so that the kept
        // bone can be compared by identity afterwards.
        var tipBone = part.bones[2];
        host.Step();

        Assert.Same(root, part.rootBone);
        Assert.Same(root, part.bones[0]);
        Assert.Same(arm, part.bones[1]);
        Assert.Same(tipBone, part.bones[2]);
        // The part now follows the base skeleton, and its own state machine is switched off.
        Assert.False(animator.Enabled);
        Assert.True(host.LogBook.Contains("Failed to find bone Tip in Root"));
    }

    [Fact]
    public void Missing_skin_or_source_skeleton_stop_with_a_log_line()
    {
        var (baseSkin, _, _) = BaseSkeleton();
        new SceneObject("Empty").AddComponent<SkinBonesAssignment>(a => a.baseSkinRenderer = baseSkin);

        var stranger = new SceneObject("Stranger");
        var hip = Bone("Hip", stranger.Transform);
        var skin = new SceneObject("Mesh", stranger.Transform).AddComponent<SkinnedMeshRenderer>(s =>
        {
            s.rootBone = hip;
            s.bones = new Transform?[] { hip };
        });
        // Here a skin exists, but its root bone Hip has no namesake in the base. The assignment
        // stops and leaves the root bone untouched.
        stranger.AddComponent<SkinBonesAssignment>(a => a.baseSkinRenderer = baseSkin);
        host.Step();

        Assert.True(host.LogBook.Contains(LogLevel.Error, "No skinned mesh was found under 'Empty'"));
        Assert.True(host.LogBook.Contains("Couldn't find a bone with the same name Hip"));
        Assert.Same(hip, skin.rootBone);
    }

    [Fact]
    public void Mesh_switcher_picks_from_its_list_and_an_empty_list_is_reported()
    {
        var meshes = new List<Mesh> { Primitives.Box(), Primitives.Sphere(), Primitives.Cone() };
        var picked = new HashSet<Mesh>();
        for (int i = 0; i < 30; i++)
        {
            var r = new SceneObject($"Prop {i}").AddComponent<MeshRenderer>();
            r.SceneObject.AddComponent<MeshSwitcher>(m =>
            {
                m.meshes = meshes;
                m.useRandomRot = true;
                // With a single entry in the list the random choice has one possible outcome, so
                // the rotation can be checked exactly.
                m.randomRotations = new List<Vector3> { new(0, 90, 0) };
            });
            host.Step();
            Assert.Contains(r.mesh!, meshes);
            Assert.True(MathX.Angle(r.Transform.LocalRotation, MathX.Euler(0, 90, 0)) < 0.01f);
            picked.Add(r.mesh!);
        }
        // With even odds, 30 draws would miss one of three meshes about once in 64,000 runs, and
        // the fixed seed keeps the result repeatable.
        Assert.Equal(3, picked.Count);

        // A renderer is present, so the missing meshes alone must trigger the report.
        new SceneObject("Bare").AddComponent<MeshRenderer>().SceneObject.AddComponent<MeshSwitcher>();
        host.Step();
        Assert.True(host.LogBook.Contains(LogLevel.Error, "needs a mesh renderer and at least one mesh"));
    }
}
