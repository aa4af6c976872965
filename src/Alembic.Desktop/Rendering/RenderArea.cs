namespace Alembic.Desktop.Rendering;

/// <summary>
/// Where on the bound surface the 3D scene goes: its corner and size in GL pixels (origin at the bottom
/// left), and the surface's whole size, for 2D drawing that counts from the top.
/// </summary>
public readonly record struct RenderArea(int X, int Y, int Width, int Height, int SurfaceWidth, int SurfaceHeight);
