using System.Text.Json;

namespace Alembic.Desktop.Platform;

/// <summary>
/// Where the window was and how large, and whether it was fullscreen, kept in "window.json" in the data
/// folder between runs. The position and size are always the windowed ones, so leaving fullscreen next
/// time lands where the player left the window.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The stored placement; null when there is none or it cannot be read (then <paramref name="problem"/> says why).</summary>
    public static WindowPlacement? Load(string dataDirectory, out string? problem)
    {
        problem = null;
        string path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
            return null;
        try
        {
            if (Alembic.Engine.Storage.SmallTextFile.Read(path, out string? unusable) is not { } text)
            {
                problem = $"{path} could not be read ({unusable}); the window opens at its default size.";
                return null;
            }
            var placement = JsonSerializer.Deserialize<WindowPlacement>(text);
            if (placement is { Width: >= 64, Height: >= 64 })
                return placement;
            problem = $"{path} holds no usable window size; the window opens at its default size.";
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            problem = $"{path} could not be read ({e.Message}); the window opens at its default size.";
        }
        return null;
    }

    /// <summary>Writes the placement, replacing the old file in one step; false (with the reason) when it cannot.</summary>
    public bool TrySave(string dataDirectory, out string? problem)
    {
        problem = null;
        string path = Path.Combine(dataDirectory, FileName);
        // Named per process, and flushed to the disk before it replaces the old file.
        string temporary = $"{path}.{System.Environment.ProcessId}.tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(JsonSerializer.Serialize(this, Json)));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Only a leftover of this process, written over next time.
            }
            problem = $"The window's place could not be saved to {path}: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// This placement moved, if needed, so that at least a corner of the window's title area lies on a
    /// monitor of <paramref name="monitorWidth"/> x <paramref name="monitorHeight"/> at the origin, and shrunk
    /// to fit it: a window saved on a monitor that has since gone comes back where it can be seen.
    /// </summary>
    public WindowPlacement KeptOn(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
            return this;
        int w = Math.Min(Width, monitorWidth);
        int h = Math.Min(Height, monitorHeight);
        int x = Math.Clamp(X, 0, Math.Max(0, monitorWidth - w));
        int y = Math.Clamp(Y, 0, Math.Max(0, monitorHeight - h));
        return this with { X = x, Y = y, Width = w, Height = h };
    }
}
