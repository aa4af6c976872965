using Alembic.Engine;
using Alembic.Engine.Storage;

/// <summary>Reads and writes hero card records in the preference store; a hero is owned exactly when its key exists.</summary>
public static class HeroCards
{
    private static PreferenceStore Store => GameHost.Current?.Preferences ?? throw new InvalidOperationException("No game host is running.");

    public static bool IsOwned(HeroType hero) => Store.HasKey(HeroData.KeyFor(hero));

    public static HeroData? Read(HeroType hero) =>
        Store.HasKey(HeroData.KeyFor(hero)) ? HeroData.Parse(Store.GetString(HeroData.KeyFor(hero), "")) : null;

    public static void Write(HeroType hero, HeroData data) => Store.SetString(HeroData.KeyFor(hero), data.ToJson());
}
