using Alembic.Game.Core;

namespace Alembic.Game.Autoplay.Simulation;

/// <summary>
/// One fight of the balance run: a hero sent into one stage, at the battle level that stage is met at, from a
/// fixed seed (the game's random numbers and the bot's choices both), so the same fight plays the same way again.
/// </summary>
public sealed record BalanceFight(HeroType Hero, string Stage, int BattleLevel, bool Invasion, int Seed)
{
    /// <summary>
    /// What every fight of the run shares: no adverts (so no revive, and the win pays its base coins), a fresh
    /// store past the onboarding, and the stored battle level the stage is met at. Card levels do not enter a
    /// fight (a hero's numbers are its design data alone), so the run does not vary them.
    /// </summary>
    public const string Condition = "no-revive";

    /// <summary>The stage's column name: battle level and stage, or "invasion".</summary>
    public string Level => Invasion ? "invasion" : BattleLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
