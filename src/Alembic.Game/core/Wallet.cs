using Alembic.Engine;

/// <summary>
/// The one keeper of the coin balance. Every change is stored under "Currency" at once and announced on
/// the bus. A second wallet in the scene destroys its own object. The wallet is its host's: <see cref="instance"/>
/// reaches the current host's one.
/// </summary>
public sealed class Wallet : Component
{
    public const string CurrencyKey = "Currency";

    // Lower-case as the game has always spelled it.
    public static Wallet? instance => GameHost.Current?.Services.Get<Wallet>();

    public int balance;

    public int Balance => balance;

    protected override void OnWake()
    {
        Host.Services.ClaimOrDestroy(this);
        balance = Host.Preferences.GetInt(CurrencyKey, 0);
    }

    protected override void OnDestroy() => Host.Services.Remove(this);

    public void Earn(int amount)
    {
        // A balance past the largest storable number stays at it instead of wrapping round to a debt.
        balance = (int)Math.Clamp((long)balance + amount, 0, int.MaxValue);
        Host.Preferences.SetInt(CurrencyKey, balance);
        GameEvents.Publish(new GameEvents.EarnedCurrency());
    }

    /// <summary>Takes coins, never below 0. Callers check the balance first; a larger amount empties the wallet.</summary>
    public void Spend(int amount)
    {
        balance = Math.Max(0, balance - amount);
        Host.Preferences.SetInt(CurrencyKey, balance);
        GameEvents.Publish(new GameEvents.SpentCurrency());
    }

    public void Earn250() => Earn(250);

    // The scene's spend button takes 150 coins by design, not 250.
    public void Spend250() => Spend(150);

    public override string ToString() => $"Wallet ({balance} coins)";
}
