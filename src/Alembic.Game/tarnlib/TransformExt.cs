using Alembic.Engine;

namespace TarnLibrary;

/// <summary>Helpers on placement nodes.</summary>
public static class TransformExt
{
    /// <summary>Destroys every child of <paramref name="node"/> at the end of the frame.</summary>
    public static void DestroyAllChildren(this Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        for (int i = node.ChildCount - 1; i >= 0; i--)
            node.GetChild(i).SceneObject.Destroy();
    }

    /// <summary>Destroys every child of <paramref name="node"/> now.</summary>
    public static void DestroyImmediateAllChildren(this Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        // Last to first: each immediate destruction takes the child out of the list being walked.
        for (int i = node.ChildCount - 1; i >= 0; i--)
            node.GetChild(i).SceneObject.DestroyImmediate();
    }
}
