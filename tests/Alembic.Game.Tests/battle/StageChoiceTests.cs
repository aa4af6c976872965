/*
 * Tests how StageChoice turns stored counters into a stage to play. Choose returns the battle
 * level and stage, calling the draw function it is given only when the counter has passed that
 * level's stages; InvasionStage only wraps a counter. Everything here is plain arithmetic, so no
 * host is needed.
 */
using Alembic.Game.Battle;

namespace Alembic.Game.Tests.Battle;

public sealed class StageChoiceTests
{
    /// <summary>
    /// Number of stages in each battle level: level 0 has 4, level 1 has 3 and level 2 has 5.
    /// </summary>
    private static readonly int[] Stages = { 4, 3, 5 };

    /// <summary>
    /// Stands in for the random draw where the stored stage must be used; any call fails the test.
    /// </summary>
    private static int NoDraw(int min, int max) => throw new InvalidOperationException("no draw was due");

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 3, 0, 3)]
    [InlineData(1, 2, 1, 2)]
    [InlineData(2, 4, 2, 4)]
    // Past the list (the lab at its top level, or a store from a longer table): the last battle level.
    [InlineData(3, 1, 2, 1)]
    [InlineData(9, 4, 2, 4)]
    // A damaged negative level plays the first.
    [InlineData(-2, 1, 0, 1)]
    public void The_stored_stage_counter_is_played_while_it_is_within_the_battle_levels_list(int battleLevel, int current, int battle, int stage) =>
        Assert.Equal((battle, stage), StageChoice.Choose(battleLevel, current, Stages, NoDraw));

    /// <summary>
    /// The maximum is exclusive, as in Random.Next: level 0 asks for 1 to 4 and gets stages 1, 2 or
    /// 3. The 200 draws must show every stage in the range.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 1, 4)]
    [InlineData(1, 3, 0, 3)]
    [InlineData(2, 7, 0, 5)]
    [InlineData(5, 5, 0, 5)]
    public void A_used_up_list_draws_a_stage_and_battle_level_0_never_draws_the_onboarding_stage(int battleLevel, int current, int min, int max)
    {
        var asked = new List<(int, int)>();
        var random = new Random(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var (_, stage) = StageChoice.Choose(battleLevel, current, Stages, (a, b) =>
            {
                asked.Add((a, b));
                return random.Next(a, b);
            });
            seen.Add(stage);
        }
        Assert.All(asked, a => Assert.Equal((min, max), a));
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    /// <summary>
    /// Negative counters wrap from the end, so -1 of 3 gives 2, where the plain % operator would
    /// give -1. With no stages the result is -1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(4, 3, 1)]
    [InlineData(-1, 3, 2)]
    [InlineData(7, 1, 0)]
    [InlineData(2, 0, -1)]
    public void The_invasion_stage_is_the_invasion_counter_wrapped_round_the_invasion_stages(int invasionLevel, int stages, int expected) =>
        Assert.Equal(expected, StageChoice.InvasionStage(invasionLevel, stages));
}
