using System.Numerics;
using Alembic.Engine.Rendering;

namespace Alembic.Desktop.Rendering;

// Skinned meshes and effects: drawn in the same passes as the mesh renderers, after them.
public sealed partial class SceneRenderer
{
    private readonly EffectsRenderer effects = new();

    // Skinned meshes draw after the plain meshes of their pass; transparent ones keep scene order among themselves.
    private void QueueSkinned(Camera camera, IReadOnlyList<SkinnedMeshRenderer> skinned, bool transparentPass)
    {
        for (int i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i];
            if (!r.visible || r.material == null || r.material.Transparent != transparentPass)
                continue;
            if ((camera.cullingMask & (1 << r.SceneObject.Layer)) == 0)
                continue;
            var mesh = r.SkinnedMesh;
            if (mesh == null || mesh.TriangleCount == 0)
                continue;
            var at = r.Transform.LocalToWorld;
            Queue(mesh, r.material, at, Vector3.Dot(at.Translation - camera.Transform.Position, camera.Transform.Forward), dynamic: true);
        }
    }
}
