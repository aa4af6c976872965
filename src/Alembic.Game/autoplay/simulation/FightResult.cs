using System.Globalization;
using Alembic.Game.Core;

namespace Alembic.Game.Autoplay.Simulation;

/// <summary>
/// How one balance fight ended: won or lost, game seconds from the first touch to the end, the health the hero
/// lost over the fight (waypoint refills do not give it back), the coins the level paid (its win and the pickups;
/// a gift crate's are left out, see <see cref="FightRunner"/>), and why the bot gave up
/// if it did (a stall, a fault, the time limit). A fight that failed counts as not won.
/// </summary>
public sealed record FightResult(BalanceFight Fight, bool Won, float Seconds, int DamageTaken, int Coins, string? Failure = null)
{
    public const string LinePrefix = "fight: ";

    /// <summary>The line a fight's own process prints for the run that started it.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{LinePrefix}{Fight.Hero} {Fight.Stage} {Fight.BattleLevel} {(Fight.Invasion ? 1 : 0)} {Fight.Seed} {(Won ? 1 : 0)} {Seconds:0.00} {DamageTaken} {Coins} {Failure ?? ""}").TrimEnd();

    /// <summary>Reads a line written by <see cref="ToLine"/>; null for any other line.</summary>
    public static FightResult? Parse(string line)
    {
        if (!line.StartsWith(LinePrefix, StringComparison.Ordinal))
            return null;
        var f = line[LinePrefix.Length..].Split(' ', 10);
        var inv = CultureInfo.InvariantCulture;
        if (f.Length < 9 || !Enum.TryParse<HeroType>(f[0], out var hero)
            || !int.TryParse(f[2], NumberStyles.Integer, inv, out int battle) || !int.TryParse(f[4], NumberStyles.Integer, inv, out int seed)
            || !float.TryParse(f[6], NumberStyles.Float, inv, out float seconds) || !int.TryParse(f[7], NumberStyles.Integer, inv, out int damage)
            || !int.TryParse(f[8], NumberStyles.Integer, inv, out int coins))
            return null;
        string? failure = f.Length > 9 && f[9].Length > 0 ? f[9] : null;
        return new FightResult(new BalanceFight(hero, f[1], battle, f[3] == "1", seed), f[5] == "1", seconds, damage, coins, failure);
    }
}
