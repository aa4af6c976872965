/// <summary>
/// Test overrides of the battle controller's stage choice: a positive <see cref="forceBattleLabLevel"/> plays
/// stage <see cref="forceVariation"/> of that battle level instead of the one the saved progress names.
/// </summary>
public sealed class TestLevel
{
    public int forceBattleLabLevel;
    public int forceVariation;

    public int ForceBattleLabLevel => forceBattleLabLevel;

    public int ForceVariation => forceVariation;
}
