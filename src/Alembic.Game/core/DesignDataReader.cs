using System.Text;
using System.Text.Json;

namespace Alembic.Game.Core;

/// <summary>
/// Reads and validates the design-data files, one method per file. Every fault stops the load with a
/// <see cref="DesignDataException"/> that names the file, the entry and the field.
/// </summary>
internal static partial class DesignDataReader
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];

    /// <summary>Parses <paramref name="file"/> in <paramref name="directory"/> and hands its top-level object to <paramref name="read"/>.</summary>
    public static T ReadFile<T>(string directory, string file, Func<DesignNode, T> read)
    {
        string path = Path.Combine(directory, file);
        if (!File.Exists(path))
            throw new DesignDataException($"{file}: the file is missing from {directory}", file);
        string text;
        try
        {
            // Decoded by hand: a reader that finds a byte order mark switches to a lenient decoder of its own,
            // and would turn broken bytes after the mark into replacement characters without a word.
            var bytes = File.ReadAllBytes(path);
            var body = bytes.AsSpan();
            if (body.StartsWith(Utf8Mark))
                body = body[Utf8Mark.Length..];
            text = StrictUtf8.GetString(body);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            throw new DesignDataException($"{file}: the file cannot be read ({e.Message})", file, inner: e);
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            throw new DesignDataException($"{file}: not valid JSON ({e.Message})", file, inner: e);
        }
        using (doc)
            return read(DesignNode.Root(file, doc.RootElement));
    }

    /// <summary>Fails when a required enumeration value (other than 0) has no entry.</summary>
    private static void RequireEvery<T>(DesignNode root, string field, IEnumerable<T> given, string what) where T : struct, Enum
    {
        var missing = Enum.GetValues<T>()
            .Where(v => Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) != 0 && !given.Contains(v))
            .ToList();
        if (missing.Count > 0)
            throw root.Fail(field, $"has no entry for the {what} {string.Join(", ", missing)}");
    }
}
