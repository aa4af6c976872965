namespace Alembic.Game.Battle;

/// <summary>
/// Which stage a battle plays once the first onboarding step is behind the player (before it, the battle controller
/// plays the onboarding stage, stage 0 of battle level 0), from the saved progress and the number of stages each
/// battle level has. The battle level is the stored one, or the last one when the store points past the list (the lab at its top level,
/// or a store from a longer experience table); the stage is the stored stage counter while it is within that
/// level's list, and a random stage once the list is used up, never the onboarding stage again at battle level 0.
/// An invasion plays the invasion stage of the invasion counter, wrapped round the invasion stages.
/// </summary>
public static class StageChoice
{
    /// <summary>
    /// The battle level and stage index for this progress. <paramref name="range"/> draws an integer from its
    /// first argument up to, not including, its second; it is asked only once the stored stages are used up.
    /// </summary>
    public static (int Battle, int Stage) Choose(
        int battleLevel, int currentLevel, IReadOnlyList<int> stagesPerBattleLevel, Func<int, int, int> range)
    {
        ArgumentNullException.ThrowIfNull(stagesPerBattleLevel);
        ArgumentNullException.ThrowIfNull(range);
        int count = stagesPerBattleLevel.Count;
        int battle = battleLevel >= count ? Math.Max(0, count - 1) : Math.Max(0, battleLevel);
        int stages = battle < count ? stagesPerBattleLevel[battle] : 0;
        int stage = currentLevel < stages ? currentLevel : range(battleLevel == 0 ? 1 : 0, stages);
        return (battle, stage);
    }

    /// <summary>The invasion stage index for <paramref name="invasionLevel"/>, or -1 without invasion stages.</summary>
    public static int InvasionStage(int invasionLevel, int invasionStages) =>
        invasionStages <= 0 ? -1 : ((invasionLevel % invasionStages) + invasionStages) % invasionStages;
}
