using Alembic.Engine;
using Alembic.Game.Core;

namespace Alembic.Game.Results;

/// <summary>
/// Stores "LastSave" whenever the game is left, from whatever scene is up: the window going away (focus lost,
/// minimised) and the program ending, however it ends (the window closed, a run's last frame, a quit signal).
/// The idle earnings' controller lives only in the lab, and a run that ends in a battle must not have its
/// playing time paid later as time away. Until a scene past the loading screen has been shown nothing has been
/// played, and nothing is stored: a start stopped by damaged design data leaves the saved progress as it was.
/// </summary>
public static class LastSaveKeeper
{
    /// <param name="loadingScene">The name of the loading screen's scene, which counts as nothing played yet.</param>
    /// <param name="now">The local time now; tests put the clock where they need it.</param>
    public static void Attach(GameHost host, string loadingScene, Func<DateTimeOffset>? now = null)
    {
        var clock = now ?? (() => DateTimeOffset.Now);
        bool played = false;
        host.Scenes.SceneActivated += scene => played |= scene.Name != loadingScene;
        host.FocusChanged += focused =>
        {
            if (!focused && played)
                Save(host, clock());
        };
        // The host is winding down when this is told; its store is written once more after it.
        host.Quitting += () =>
        {
            if (played)
                Save(host, clock());
        };
    }

    private static void Save(GameHost host, DateTimeOffset now) => host.Progress.LastSave = LastSave.Format(now);
}
