using System.Numerics;

namespace TarnLibrary;

/// <summary>Tolerance and range tests for any number type.</summary>
public static class MathExt
{
    /// <summary>True when <paramref name="a"/> differs from <paramref name="val"/> by at most <paramref name="tolerance"/>.</summary>
    public static bool IsAboutEqualTo<T>(this T a, T val, T tolerance) where T : INumber<T> =>
        T.Abs(a - val) <= tolerance;

    /// <summary>True when <paramref name="min"/> &lt;= <paramref name="val"/> &lt;= <paramref name="max"/>.</summary>
    public static bool IsInRange<T>(this T val, T min, T max) where T : INumber<T> =>
        min <= val && val <= max;

    /// <summary>True when <paramref name="min"/> &lt; <paramref name="val"/> &lt; <paramref name="max"/>: the ends themselves are outside.</summary>
    public static bool IsInRangeExclusive<T>(this T val, T min, T max) where T : INumber<T> =>
        min < val && val < max;
}
