using System.Globalization;

namespace Alembic.Game.Autoplay;

/// <summary>
/// How one level the bot played went: which level, the result, its length in game seconds, the change of the coin balance over the visit (signed: an upgrade
/// paid in the lab can outweigh the level's pay),
/// the cards it won at the end (", card Optico" for a battle, ", crate Optico" for each opened invasion crate), the
/// battle lab level as the player sees it (the stored level + 1) when the visit ended, and the hero; then how much of
/// the fight the player could see (the share of fighting frames whose nearest enemy was in the picture and clear of
/// the HUD) and how often the hero fell off.
/// </summary>
public sealed record LevelReport(string Level, bool Won, float Seconds, int Coins, string Hero, string Rewards = "", int? BattleLab = null, float? Seen = null, int? Falls = null)
{
    public const string Prefix = "autoplay: ";

    /// <summary>The level's name for a battle level's stage, or for an invasion stage.</summary>
    public static string LevelName(int battle, int stage, bool invasion) =>
        invasion ? string.Create(CultureInfo.InvariantCulture, $"invasion-{stage}") : string.Create(CultureInfo.InvariantCulture, $"{battle}-{stage}");

    /// <summary>The line the program prints for the level.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Prefix}level {Level} {(Won ? "won" : "lost")} in {Seconds:0.0} s, coins {Coins:+0;-0;+0}{Rewards}{(BattleLab is int lab ? $", lab {lab}" : "")}, hero {Hero}{(Seen is float seen ? $", seen {MathF.Floor(seen * 100f):0}%" : "")}{(Falls is int falls ? $", falls {falls}" : "")}");
}
