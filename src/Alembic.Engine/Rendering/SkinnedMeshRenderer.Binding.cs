namespace Alembic.Engine.Rendering;

// Moving a skinned mesh onto another skeleton that has bones of the same names.
public sealed partial class SkinnedMeshRenderer
{
    /// <summary>
    /// The first transform named <paramref name="name"/> (ordinal) in <paramref name="root"/>'s hierarchy,
    /// the root included, searching depth-first; null when there is none.
    /// </summary>
    public static Transform? FindBone(Transform root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (string.Equals(root.SceneObject.Name, name, StringComparison.Ordinal))
            return root;
        for (int i = 0; i < root.ChildCount; i++)
            if (FindBone(root.GetChild(i), name) is { } found)
                return found;
        return null;
    }

    /// <summary>
    /// Replaces each bone with the transform of the same name under <paramref name="skeletonRoot"/> (see
    /// <see cref="FindBone"/>); bones with no match keep their old binding and their names are added to
    /// <paramref name="missing"/>. The root bone becomes <paramref name="newRootBone"/> when given, else the
    /// match of the old root bone's name, else <paramref name="skeletonRoot"/>. The bind poses stay: the
    /// other skeleton is expected to have been modelled in the same pose. Returns how many bones were found.
    /// </summary>
    public int Rebind(Transform skeletonRoot, Transform? newRootBone = null, ICollection<string>? missing = null)
    {
        ArgumentNullException.ThrowIfNull(skeletonRoot);
        var result = new Transform?[bones.Length];
        int found = 0;
        for (int i = 0; i < bones.Length; i++)
        {
            var old = bones[i];
            var match = old == null ? null : FindBone(skeletonRoot, old.SceneObject.Name);
            if (match != null)
                found++;
            else if (old != null)
                missing?.Add(old.SceneObject.Name);
            result[i] = match ?? old;
        }
        rootBone = newRootBone
            ?? (rootBone == null ? null : FindBone(skeletonRoot, rootBone.SceneObject.Name))
            ?? skeletonRoot;
        bones = result;
        return found;
    }
}
