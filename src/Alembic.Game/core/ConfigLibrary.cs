using Alembic.Engine;

namespace Alembic.Game.Core;

/// <summary>
/// The scene's list of design-data assets, through which screens find an asset by its type. Unique in the
/// game scene: it registers with its host when it wakes, and <see cref="Instance"/> reaches the current host's.
/// </summary>
public sealed class ConfigLibrary : Component
{
    public static ConfigLibrary? Instance => GameHost.Current?.Services.Get<ConfigLibrary>();

    public List<object> mainConfigs = new();

    /// <summary>The first asset whose own type is exactly <typeparamref name="T"/> (a derived type does not match); null when none.</summary>
    public T? GetConfigByType<T>() where T : class
    {
        foreach (var config in mainConfigs)
            if (config != null && config.GetType() == typeof(T))
                return (T)config;
        return null;
    }

    protected override void OnWake() => Host.Services.Set(this);

    // A library from an unloaded scene must not answer for the next one.
    protected override void OnDestroy() => Host.Services.Remove(this);
}
