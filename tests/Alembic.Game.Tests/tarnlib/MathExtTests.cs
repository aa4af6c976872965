/*
 * Checks the tolerance comparison and the inclusive and exclusive range tests for floats and
 * integers, with inputs on, just inside and just outside the limits. It needs no host, since the
 * calls work on plain numbers.
 */
using TarnLibrary;

namespace Alembic.Game.Tests.tarnlib;

public sealed class MathExtTests
{
    /// <summary>
    /// 1.0, 1.5 and 0.5 are exact in binary, so the boundary rows really compare 0.5 with 0.5 and
    /// rounding cannot decide them.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.5f, 0.5f, true)]
    [InlineData(1.5f, 1.0f, 0.5f, true)]
    [InlineData(1.0f, 1.5f, 0.49f, false)]
    [InlineData(-2f, 2f, 3.9f, false)]
    [InlineData(3f, 3f, 0f, true)]
    public void About_equal_counts_a_difference_of_exactly_the_tolerance_as_equal(float a, float val, float tolerance, bool expected) =>
        Assert.Equal(expected, a.IsAboutEqualTo(val, tolerance));

    /// <summary>
    /// Comparisons with NaN are false, so NaN must be outside both forms of the range.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, true, false)]
    [InlineData(1f, 0f, 1f, true, false)]
    [InlineData(0.5f, 0f, 1f, true, true)]
    [InlineData(-0.01f, 0f, 1f, false, false)]
    [InlineData(1.01f, 0f, 1f, false, false)]
    [InlineData(float.NaN, 0f, 1f, false, false)]
    public void Range_tests_include_the_ends_and_the_exclusive_form_leaves_them_out(float val, float min, float max, bool inclusive, bool exclusive)
    {
        Assert.Equal(inclusive, val.IsInRange(min, max));
        Assert.Equal(exclusive, val.IsInRangeExclusive(min, max));
    }

    [Fact]
    public void Range_tests_work_for_whole_numbers()
    {
        Assert.True(5.IsInRange(1, 5));
        Assert.False(5.IsInRangeExclusive(1, 5));
        Assert.True(4.IsInRangeExclusive(1, 5));
        Assert.True(7.IsAboutEqualTo(9, 2));
    }
}
