using System.Runtime.InteropServices;
using Raylib_cs;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// Waits until the GPU has done everything it was given (raylib's pending batch first): set as the draw
/// phases' sync, each phase is charged its own GPU time rather than the next one that has to wait. For
/// benches only: a wait per pass stalls the pipeline that normally overlaps CPU and GPU work.
/// </summary>
public static unsafe class GpuWait
{
    private static delegate* unmanaged<void> finish;
    private static bool looked;

    /// <summary>The wait, or null where glFinish cannot be found.</summary>
    public static Action? Create()
    {
        if (!looked)
        {
            looked = true;
            string lib = OperatingSystem.IsWindows() ? "opengl32.dll" : "libGL.so.1";
            if (NativeLibrary.TryLoad(lib, out var gl) && NativeLibrary.TryGetExport(gl, "glFinish", out var fn))
                finish = (delegate* unmanaged<void>)fn;
        }
        if (finish == null)
            return null;
        return static () =>
        {
            Rlgl.DrawRenderBatchActive();
            finish();
        };
    }
}
