using System.Runtime.InteropServices;
using System.Text;

namespace Alembic.Engine.Storage;

/// <summary>
/// Flushes a folder's own entries to the disk. A file renamed into a folder is whole on the disk once it was
/// flushed before the rename, but the rename itself lives in the folder, which Linux and the BSDs write back
/// only in their own time unless the folder is opened and flushed as a file is; .NET's file API will not open
/// a folder, so the C library's calls do it. Windows has no such call (its file system journals the rename).
/// </summary>
internal static class FolderFlush
{
    private static readonly bool Supported = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>True when the folder was flushed; false where the platform or its file system cannot, which costs nothing but the guarantee.</summary>
    public static bool Flush(string folder)
    {
        if (!Supported)
            return false;
        try
        {
            // O_RDONLY, the one flag that means the same on every Unix; a folder opens that way.
            int fd = open(Encoding.UTF8.GetBytes(folder + "\0"), 0);
            if (fd < 0)
                return false;
            try
            {
                return fsync(fd) == 0;
            }
            finally
            {
                _ = close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
