using System.Globalization;

namespace Alembic.Game.Results;

/// <summary>
/// The coin balance as the widget shows it: plain digits up to 999999 (what fits beside the coin), then
/// whole millions or billions with one decimal while it fits ("1.2M", "12M", "2.1B"). The figure is cut,
/// never rounded up, so a balance never looks larger than it is.
/// </summary>
public static class BalanceText
{
    public static string Format(int balance)
    {
        if (balance < 0)
            balance = 0;
        if (balance < 1_000_000)
            return balance.ToString(CultureInfo.InvariantCulture);
        return balance < 1_000_000_000 ? Abbreviate(balance, 1_000_000, "M") : Abbreviate(balance, 1_000_000_000, "B");
    }

    private static string Abbreviate(int balance, int unit, string suffix)
    {
        long tenths = (long)balance * 10 / unit;
        return tenths < 100
            ? $"{(tenths / 10).ToString(CultureInfo.InvariantCulture)}.{(tenths % 10).ToString(CultureInfo.InvariantCulture)}{suffix}"
            : $"{(tenths / 10).ToString(CultureInfo.InvariantCulture)}{suffix}";
    }
}
