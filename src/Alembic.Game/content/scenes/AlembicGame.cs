using Alembic.Engine;
using Alembic.Kit;

/// <summary>
/// Puts the game on a host: the publisher's kit, the banner, the scenes of the build list (the loading
/// scene at index 0, then "Game" and "Arena"), and loads the first one. Backends call this once.
/// </summary>
public static class AlembicGame
{
    /// <param name="adverts">How the desktop kit serves adverts (the --adverts option); null follows its settings file.</param>
    /// <param name="showStatistics">Opens the developer statistics overlay from the first frame (F3 toggles it).</param>
    /// <param name="arena">The loading screen leads to the arena instead of the lab.</param>
    /// <param name="arenaHero">The arena's hero; null keeps its default.</param>
    /// <param name="stagePreview">Opens the game scene straight into one stage (a development look); null plays normally.</param>
    public static void Start(GameHost host, PublisherKit? kit = null, AdvertMode? adverts = null, bool showStatistics = false,
        bool arena = false, HeroType? arenaHero = null, StagePreviewRequest? stagePreview = null)
    {
        host.MakeCurrent();
        var desktopKit = kit ?? new DesktopKit(host.Options.DataDirectory, adverts);
        host.AddSystem(desktopKit);
        EnemyTemplates.Register(host.Resources);
        var banner = BannerStrip.Build();
        host.KeepAcrossScenes(banner.SceneObject);
        if (desktopKit is DesktopKit dk)
        {
            dk.BannerView = banner;
            dk.Style = KitLook.Style;
        }
        var statistics = new SceneObject("Statistics").AddComponent<StatisticsOverlay>(o => o.shown = showStatistics);
        host.KeepAcrossScenes(statistics.SceneObject);

        host.Scenes.AddToBuild(new LoadingSceneBuilder { NextScene = arena ? ArenaSceneBuilder.SceneName : GameSceneBuilder.SceneName });
        host.Scenes.AddToBuild(new GameSceneBuilder { Preview = stagePreview });
        var arenaScene = new ArenaSceneBuilder();
        if (arenaHero is HeroType hero)
            arenaScene.HeroToSpawn = hero;
        host.Scenes.AddToBuild(arenaScene);
        host.Scenes.Load(0);
    }
}
