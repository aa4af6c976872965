using Alembic.Engine;

namespace Alembic.Game.Core;

/// <summary>
/// The scene's face of the coin balance, which the host's <see cref="Progress"/> keeps: every change is stored
/// at once and announced on the bus. A second wallet in the scene destroys its own object.
/// </summary>
public sealed class Wallet : Component
{
    public const string CurrencyKey = ProgressKeys.Currency;

    // Lower-case as the game has always spelled it.
    public static Wallet? instance => GameHost.Current?.Services.Get<Wallet>();

    public int Balance => Host.Progress.Coins;

    protected override void OnWake()
    {
        Host.Services.ClaimOrDestroy(this);
    }

    protected override void OnDestroy() => Host.Services.Remove(this);

    public void Earn(int amount) => Host.Progress.Earn(amount);

    /// <summary>Takes coins, never below 0. Callers check the balance first; a larger amount empties the wallet.</summary>
    public void Spend(int amount) => Host.Progress.Spend(amount);

    public void Earn250() => Earn(250);

    // The scene's spend button takes 150 coins by design, not 250.
    public void Spend250() => Spend(150);

    public override string ToString() => $"Wallet ({Balance} coins)";
}
