/*
 * Runs StoredProgressCheck.Apply on a store holding one integer and checks the value kept, the
 * number of changes returned and the error line.
 */
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Core;

public sealed class StoredProgressCheckTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Being negative is not enough for a reset: "Rumble" keeps its -1, while the counters at -500,
    /// -1 and -3 become 0.
    /// </summary>
    [Theory]
    [InlineData("Currency", -500, 0)]
    [InlineData("BattleLevel", -1, 0)]
    [InlineData("TowerRoofLevel", -3, 0)]
    [InlineData("Currency", 120, 120)]
    [InlineData("Rumble", -1, -1)]
    public void Counters_below_zero_are_set_to_zero_with_a_line(string key, int stored, int kept)
    {
        host.Preferences.SetInt(key, stored);
        int changed = StoredProgressCheck.Apply(host.Preferences);

        Assert.Equal(kept, host.Preferences.GetInt(key));
        Assert.Equal(stored != kept ? 1 : 0, changed);
        // For an unchanged value this also requires that the line is absent.
        Assert.Equal(stored != kept, host.LogBook.Contains(LogLevel.Error, $"Stored {key} was {stored}, which no play can reach; it was set to 0."));
    }
}
