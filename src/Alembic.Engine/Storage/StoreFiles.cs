using System.Text;

namespace Alembic.Engine.Storage;

/// <summary>
/// The few file operations the preference store makes, behind one seam so tests can make them fail the
/// way permissions and read-only folders do (which a test running with full rights cannot arrange).
/// </summary>
internal class StoreFiles
{
    public static readonly StoreFiles Disk = new();

    /// <summary>
    /// The file's bytes, or null when it holds more than <paramref name="maxBytes"/>: the store never grows
    /// that large, and a device that never ends (a link to /dev/zero) must not be read until memory runs out.
    /// </summary>
    public virtual byte[]? ReadAllBytes(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096, FileOptions.SequentialScan);
        var read = new MemoryStream();
        var buffer = new byte[16384];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            read.Write(buffer, 0, n);
            if (read.Length > maxBytes)
                return null;
        }
        return read.ToArray();
    }

    /// <summary>Writes the text and flushes it to the disk, so the file renamed into place next is whole even after a power cut.</summary>
    public virtual void WriteAllText(string path, string text)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(Encoding.UTF8.GetBytes(text));
        stream.Flush(flushToDisk: true);
    }

    public virtual void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    /// <summary>Flushes the folder's entries (a rename into it) to the disk, where the platform lets a folder be flushed.</summary>
    public virtual void FlushFolder(string folder) => FolderFlush.Flush(folder);

    public virtual void Copy(string from, string to) => File.Copy(from, to);
}
