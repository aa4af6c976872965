using System.Numerics;
using Alembic.Engine.Rendering;

namespace Alembic.Desktop.Rendering;

// Skinned meshes and effects: drawn in the same passes as the mesh renderers, after them.
public sealed partial class SceneRenderer
{
    private readonly EffectsRenderer effects = new();

    private Matrix4x4[] skinMatrices = new Matrix4x4[LitShader.MaxBones];

    /// <summary>
    /// Whether skins are bent by the mesh shader from their bones' matrices (on by default); off, they are bent
    /// on the CPU and their vertices sent every frame, as a skin with more bones than the shader takes always is.
    /// </summary>
    public bool GpuSkinning { get; set; } = true;

    public SkinCache Skins { get; } = new();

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
            var at = r.Transform.LocalToWorld;
            float depth = Vector3.Dot(at.Translation - camera.Transform.Position, camera.Transform.Forward);
            if (GpuSkinning && r.mesh is { TriangleCount: > 0 } && r.HasUsableSkin() && r.SkinMatrixCount <= LitShader.MaxBones
                && Skins.Get(r, frame) is var gpu && shader.CanSkin(TextureOf(r.material) != Raylib_cs.Rlgl.GetTextureIdDefault(), gpu.HasColors, gpu.OneBone))
            {
                var matrices = skinMatrices.AsSpan(0, r.SkinMatrixCount);
                r.GetSkinMatrices(matrices);
                int skin = batcher.AddSkin(matrices);
                // The replay draws the pose as it stands, the least such a body can cost.
                QueueGpu(gpu, r.material, at, depth, false, skin, recorder != null ? r.SkinnedMesh : null, dynamic: false);
                continue;
            }
            var mesh = r.SkinnedMesh;
            if (mesh == null || mesh.TriangleCount == 0)
                continue;
            Queue(mesh, r.material, at, depth, dynamic: true);
        }
    }
}
