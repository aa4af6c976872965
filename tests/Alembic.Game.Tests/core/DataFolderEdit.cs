using System.Globalization;
using System.Text.Json.Nodes;
using Alembic.Game.Core;

namespace Alembic.Testing;

/// <summary>
/// Copies the shipped design data to a folder of its own and breaks one thing in it, described in one short
/// line: "path=json" sets a value, "-path" removes it, "raw:text" replaces the file, "bytes:FF FE 00" writes
/// those bytes, "delete" removes the file. A path is fields and indices, for example "heroes[0].recipe.element".
/// </summary>
internal static class DataFolderEdit
{
    public static void CopyShipped(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(DesignData.DefaultDirectory, "*.json"))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
    }

    public static void Apply(string folder, string file, string change)
    {
        string path = Path.Combine(folder, file);
        if (change == "delete")
        {
            File.Delete(path);
            return;
        }
        if (change.StartsWith("raw:", StringComparison.Ordinal))
        {
            File.WriteAllText(path, change["raw:".Length..]);
            return;
        }
        if (change.StartsWith("bytes:", StringComparison.Ordinal))
        {
            File.WriteAllBytes(path, change["bytes:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(b => byte.Parse(b, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToArray());
            return;
        }
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        bool remove = change.StartsWith('-');
        string target = remove ? change[1..] : change[..change.IndexOf('=', StringComparison.Ordinal)];
        var steps = target.Replace("[", ".[", StringComparison.Ordinal).Split('.');
        JsonNode parent = root;
        for (int i = 0; i < steps.Length - 1; i++)
            parent = Step(parent, steps[i]);
        string last = steps[^1];
        if (remove)
        {
            if (last.StartsWith('['))
                parent.AsArray().RemoveAt(Index(last));
            else
                parent.AsObject().Remove(last);
        }
        else
        {
            var value = JsonNode.Parse(change[(change.IndexOf('=', StringComparison.Ordinal) + 1)..]);
            if (last.StartsWith('['))
                parent.AsArray()[Index(last)] = value;
            else
                parent.AsObject()[last] = value;
        }
        File.WriteAllText(path, root.ToJsonString());
    }

    private static JsonNode Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[Index(step)]! : node.AsObject()[step]!;

    private static int Index(string step) => int.Parse(step.Trim('[', ']'), CultureInfo.InvariantCulture);
}
