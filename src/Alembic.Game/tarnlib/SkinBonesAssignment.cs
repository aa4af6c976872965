using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Rendering;

namespace TarnLibrary;

/// <summary>
/// Re-binds a separately modelled skinned part (a hero's body part) to the bones of a base skeleton, so it
/// moves with that skeleton. Runs once before the first frame when <see cref="baseSkinRenderer"/> is set.
/// </summary>
public sealed class SkinBonesAssignment : Component
{
    public SkinnedMeshRenderer? baseSkinRenderer;

    protected override void OnStart()
    {
        if (baseSkinRenderer != null)
            Execute();
    }

    public void Execute()
    {
        if (baseSkinRenderer == null)
            return;
        var animator = GetComponent<AnimationStateMachine>();
        if (animator != null)
            animator.Enabled = false;

        var skin = GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        if (skin == null || skin == baseSkinRenderer)
        {
            Log.Error($"No skinned mesh was found under '{Name}' to re-bind.", this);
            return;
        }
        string rootName = skin.rootBone?.SceneObject.Name ?? "";
        if (!TryFindSourceSkeleton(rootName, out var skeleton))
        {
            Log.Error("Couldn't find a bone with the same name " + rootName, this);
            return;
        }

        var bones = skin.bones;
        var result = new Transform?[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            var match = bone == null ? null : SkinnedMeshRenderer.FindBone(skeleton, bone.SceneObject.Name);
            if (match == null && bone != null)
                Log.Error("Failed to find bone " + bone.SceneObject.Name + " in " + skeleton.SceneObject.Name, this);
            result[i] = match ?? bone;
        }
        skin.rootBone = baseSkinRenderer.rootBone;
        skin.bones = result;
    }

    /// <summary>The base renderer's root bone if it has that name, else the first of its bones that does.</summary>
    public bool TryFindSourceSkeleton(string rootName, out Transform skeleton)
    {
        skeleton = null!;
        if (baseSkinRenderer == null)
            return false;
        var root = baseSkinRenderer.rootBone;
        if (root != null && root.SceneObject.Name == rootName)
        {
            skeleton = root;
            return true;
        }
        foreach (var bone in baseSkinRenderer.bones)
        {
            if (bone != null && bone.SceneObject.Name == rootName)
            {
                skeleton = bone;
                return true;
            }
        }
        return false;
    }
}
