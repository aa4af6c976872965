namespace Alembic.Desktop.Rendering;

/// <summary>
/// One queued mesh draw: the GPU mesh, texture (with its offset) and face culling it shares with the others of its batch,
/// the object's own data, and its place in the queue (which keeps batching stable from frame to frame).
/// A mirrored object winds its faces the other way round on screen, so it culls the other side.
/// <see cref="Depth"/> is how far in front of the camera it stands, for drawing opaque batches near ones first.
/// A draw <see cref="Alone"/> (a floor, a platform) gets a call of its own, so it takes its own place in
/// that order instead of the place of the nearest small thing that shares its mesh.
/// A skinned draw names its bones' matrices by <see cref="Skin"/> (<see cref="MeshBatcher.AddSkin"/>; 0 for none).
/// </summary>
public readonly record struct MeshDraw(GpuMesh Mesh, uint Texture, bool DoubleSided, bool Mirrored, InstanceData Instance, int Order, System.Numerics.Vector2 UvOffset = default, float Depth = 0f, bool Alone = false, int Skin = 0)
{
    /// <summary>Whether two draws can go out as instances of one call.</summary>
    public bool SharesBatch(in MeshDraw other) =>
        !Alone && !other.Alone && Mesh.Vao == other.Mesh.Vao && Texture == other.Texture && DoubleSided == other.DoubleSided && Mirrored == other.Mirrored
        && UvOffset == other.UvOffset && Skin == other.Skin;
}
