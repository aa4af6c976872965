namespace Alembic.Game.Core;

/// <summary>The current host's hero card records, for code that holds no host of its own; see <see cref="Progress.Card"/>.</summary>
public static class HeroCards
{
    public static bool IsOwned(HeroType hero) => ProgressAccess.OfCurrentHost.OwnsHero(hero);

    public static HeroData? Read(HeroType hero) => ProgressAccess.OfCurrentHost.Card(hero);

    public static void Write(HeroType hero, HeroData data) => ProgressAccess.OfCurrentHost.SetCard(hero, data);
}
