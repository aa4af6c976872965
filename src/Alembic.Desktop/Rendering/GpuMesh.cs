namespace Alembic.Desktop.Rendering;

/// <summary>
/// The parts of an uploaded mesh a draw needs: its vertex array, and how many indices (16-bit) or, for a
/// plain triangle list, vertices it draws, whether it has vertex colours worth fetching, and whether all its
/// normals are one (a flat surface, lit the same all over), and, for a skin, whether each vertex follows one bone alone.
/// </summary>
public readonly record struct GpuMesh(uint Vao, bool Indexed, int Count, bool HasColors, bool Flat = false, bool OneBone = false);
