using System.Runtime;

namespace Alembic.Desktop;

/// <summary>
/// The runtime's own multi-core start-up compilation: every launch records, in the data folder, which methods
/// it compiled while it started, and the next launch compiles those on spare cores ahead of the window's thread,
/// which otherwise stops to compile each method of the scenes it builds the first time it runs it. The first
/// launch only records. The runtime goes on without a file it cannot read or write; one left by an older build
/// at worst names methods that are then compiled for nothing.
/// </summary>
public static class StartupJit
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Once a process, as early as possible: only what is compiled after this is recorded and sped up.</summary>
    public static void Record(string dataDirectory)
    {
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }
}
