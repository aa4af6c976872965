using Alembic.Engine;
using Alembic.Game.Content.Screens;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Game.Input;
using Alembic.Game.Results;
using Alembic.Game.Settings;
using Alembic.Kit;

namespace Alembic.Game.Content.Scenes;

/// <summary>
/// Puts the game on a host: the stored progress checked, the publisher's kit it is handed, the banner, the progress notice, the scenes of the build list (the loading
/// scene at index 0, then "Game" and "Arena"), and loads the first one. Backends call this once.
/// </summary>
public static class AlembicGame
{
    /// <param name="kit">The publisher's kit, made by the program that runs the game; the game uses it through the kit's interfaces, never a concrete kit.</param>
    /// <param name="showStatistics">Opens the developer statistics overlay from the first frame (F3 toggles it).</param>
    /// <param name="arena">The loading screen leads to the arena instead of the lab.</param>
    /// <param name="arenaHero">The arena's hero; null keeps its default.</param>
    /// <param name="stagePreview">Opens the game scene straight into one stage (a development look); null plays normally.</param>
    /// <param name="designDataFolder">Where the design data is read from; null reads the one shipped with the game.</param>
    /// <param name="readAhead">The texts, design data and sounds begun ahead of the window (used when it read <paramref name="designDataFolder"/>); null reads them here.</param>
    public static void Start(GameHost host, PublisherKit kit, bool showStatistics = false,
        bool arena = false, HeroType? arenaHero = null, StagePreviewRequest? stagePreview = null, string? designDataFolder = null,
        ReadAhead? readAhead = null)
    {
        if (readAhead != null && !readAhead.Reads(designDataFolder))
            readAhead = null;
        host.MakeCurrent();
        ArgumentNullException.ThrowIfNull(kit);
        StoredProgressCheck.Apply(host.Preferences);
        LastSaveKeeper.Attach(host, LoadingSceneBuilder.SceneName);
        // The words come first: every screen built from here on says them in the player's language.
        var texts = GameTexts.Install(host, readAhead?.Texts() ?? StringTable.Load(designDataFolder ?? DesignData.DefaultDirectory));
        host.AddSystem(kit);
        EnemyTemplates.Register(host.Resources);
        Sound.Start(host, readAhead?.Sounds());
        DesktopSettings.Start(host);
        var banner = BannerStrip.Build();
        host.KeepAcrossScenes(banner.SceneObject);
        if (kit is IKitScreens screens)
        {
            screens.BannerView = banner;
            screens.Style = KitLook.Style;
            screens.Texts = KitLook.Words(texts);
            texts.LanguageChanged += () => screens.Texts = KitLook.Words(texts);
        }
        var statistics = new SceneObject("Statistics").AddComponent<StatisticsOverlay>(o => o.shown = showStatistics);
        host.KeepAcrossScenes(statistics.SceneObject);
        host.KeepAcrossScenes(ProgressNoticeWidget.Build().SceneObject);
        // The desktop's keys work in every scene, whichever the player is in.
        var keys = new SceneObject("Desktop Keys");
        keys.AddComponent<DesktopControls>();
        keys.AddComponent<DeveloperKeys>();
        host.KeepAcrossScenes(keys);
        host.KeepAcrossScenes(PauseScreen.Build().SceneObject);

        host.Scenes.AddToBuild(new LoadingSceneBuilder { NextScene = arena ? ArenaSceneBuilder.SceneName : GameSceneBuilder.SceneName });
        // Whichever of the two the loading screen leads to takes the design data read ahead.
        host.Scenes.AddToBuild(new GameSceneBuilder { Preview = stagePreview, DesignDataFolder = designDataFolder, ReadAhead = readAhead });
        var arenaScene = new ArenaSceneBuilder { DesignDataFolder = designDataFolder, ReadAhead = readAhead };
        if (arenaHero is HeroType hero)
            arenaScene.HeroToSpawn = hero;
        host.Scenes.AddToBuild(arenaScene);
        host.Scenes.Load(0);
    }
}
