using System.Text.Json.Nodes;
using Alembic.Engine;
using Alembic.Engine.Storage;
using Alembic.Game.Core;
using Alembic.Game.Results;

namespace Alembic.Desktop;

/// <summary>
/// With --report-saves the program prints one line after every write of the progress that reached the file:
/// the write's count (kept in the file) and what it stored of the values a crash must not roll back, the
/// idle-earnings time and the hero cards. A test that kills the program can then hold the file it finds
/// against the last line it read.
/// </summary>
public static class SaveReport
{
    public const string Prefix = "saved: ";

    public static void Attach(GameHost host, Action<string> print) =>
        host.Preferences.Saved += store => print(Line(store));

    /// <summary>"saved: {"saves":12,"LastSave":"...","cards":{"HeroCard_Optico":"{...}"}}", LastSave null while there is none.</summary>
    public static string Line(PreferenceStore store)
    {
        var cards = new JsonObject();
        foreach (var key in store.Keys.Where(k => k.StartsWith(HeroData.KeyPrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
            cards[key] = store.GetString(key);
        var line = new JsonObject
        {
            ["saves"] = store.Saves,
            ["LastSave"] = store.HasKey(LastSave.Key) ? store.GetString(LastSave.Key) : null,
            ["cards"] = cards,
        };
        return Prefix + line.ToJsonString();
    }
}
