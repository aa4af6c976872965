using System.Runtime.InteropServices;

namespace Alembic.Desktop.Platform;

/// <summary>
/// Gives memory the C heap holds free back to the system. A battle's meshes and textures are uploaded and,
/// once the battle is over, freed again; with a software GL (llvmpipe) their storage is ordinary C heap, and
/// glibc keeps what was freed for later use instead of returning it: the window held some 50 MB more than it
/// used. Asked after the renderer has freed GPU copies, which happens in bursts after a scene change.
/// </summary>
public static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the C heap's free memory to the system where the platform can (glibc); elsewhere does nothing.</summary>
    public static void Trim()
    {
        if (unavailable)
            return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without it (musl): its heap returns memory by itself.
            unavailable = true;
        }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
