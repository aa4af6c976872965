/*
 * Pins how an int balance becomes short coin text: negatives show as zero, values under a million
 * stay whole, and larger ones are cut, not rounded, to M or B.
 */
using Alembic.Game.Results;

namespace Alembic.Game.Tests.Core;

public sealed class BalanceTextTests
{
    /// <summary>
    /// One decimal shows only below ten units: 9,999,999 gives 9.9M, but 12,345,678 gives 12M.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-500, "0")]
    [InlineData(999_999, "999999")]
    [InlineData(1_000_000, "1.0M")]
    [InlineData(1_299_999, "1.2M")]
    [InlineData(9_999_999, "9.9M")]
    [InlineData(12_345_678, "12M")]
    [InlineData(999_999_999, "999M")]
    [InlineData(1_234_567_890, "1.2B")]
    [InlineData(int.MaxValue, "2.1B")]
    public void Large_balances_are_cut_to_fit_beside_the_coin(int balance, string shown) =>
        Assert.Equal(shown, BalanceText.Format(balance));
}
