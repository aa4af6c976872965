using System.Globalization;
using System.Text;

namespace Alembic.Engine.Storage;

/// <summary>
/// Reads the small settings files a player may edit by hand (the kit's settings, the window's place). What
/// cannot be one is refused with a reason instead of hanging or exhausting memory: a pipe or device in the
/// file's place (they report no length and are never opened), a file far larger than such a file gets, and
/// bytes that are not UTF-8.
/// </summary>
public static class SmallTextFile
{
    /// <summary>More than any hand-written settings file holds.</summary>
    public const int DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text, or null with the reason in <paramref name="problem"/>; I/O errors are thrown as usual.</summary>
    public static string? Read(string path, out string? problem, int maxBytes = DefaultMaxBytes)
    {
        problem = null;
        var info = new FileInfo(path);
        // A folder of that name is left to the open below, which says what it is.
        long length = info.Exists ? info.Length : -1;
        if (length == 0)
        {
            problem = "it is empty, or not a plain file";
            return null;
        }
        if (length > maxBytes)
        {
            problem = string.Format(CultureInfo.InvariantCulture, "it holds {0} bytes, more than the {1} such a file may have", length, maxBytes);
            return null;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        length = Math.Max(length, 0);
        var bytes = new byte[length + 1];
        int total = 0, n;
        // The file may grow while it is read; reading one byte past its length tells.
        while (total < bytes.Length && (n = stream.Read(bytes, total, bytes.Length - total)) > 0)
            total += n;
        if (total > length)
        {
            problem = "it changed while it was read";
            return null;
        }
        var span = bytes.AsSpan(0, total);
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            span = span[3..];
        try
        {
            return Strict.GetString(span);
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text";
            return null;
        }
    }
}
