namespace Alembic.Game.Core;

// Records of the settings screen, sound and adverts. Only the request to open the settings lives in
// UiEvents; the rest are addressed directly on the bus.
public static partial class GameEvents
{
    public static class UiEvents
    {
        public readonly record struct OpenSettings;
    }

    public readonly record struct SettingsMenuClosed;

    /// <summary>The hidden debug panel was unlocked.</summary>
    public readonly record struct DebugMode;

    public readonly record struct MuteMusic;

    public readonly record struct UnmuteMusic;

    public readonly record struct MuteEffect;

    public readonly record struct UnmuteEffect;

    /// <summary>A full-screen advert is about to show.</summary>
    public readonly record struct MuteAll;

    /// <summary>The full-screen advert ended, whatever its outcome.</summary>
    public readonly record struct UnmuteAll;
}
