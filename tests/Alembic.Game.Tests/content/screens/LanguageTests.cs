using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Game.Settings;
using Alembic.Kit;

namespace Alembic.Game.Tests.Content;

/// <summary>
/// The game in the player's language, played headless from the start: the stored choice or the system's locale
/// picks it, the settings screen switches it under open panels, and no built screen shows words the string
/// table did not give.
/// </summary>
public sealed class LanguageTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-language-").FullName;
    private HeadlessHost? host;

    public void Dispose()
    {
        host?.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private HeadlessHost StartGame(string? stored = null, string locale = "en-US", string scene = GameSceneBuilder.SceneName)
    {
        host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 7 }) { RethrowComponentErrors = true };
        host.Device.Locale = locale;
        if (stored != null)
            host.Preferences.SetString(GameTexts.LanguageKey, stored);
        AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory), arena: scene == ArenaSceneBuilder.SceneName);
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == scene, 300));
        host.RunFrames(scene == LoadingSceneBuilder.SceneName ? 1 : 30);
        return host;
    }

    private static IEnumerable<Text> AllTexts(GameHost h) =>
        h.ActiveScene.AllObjects().Concat(h.PersistentScene.AllObjects())
            .SelectMany(o => o.GetComponents<Text>());

    private static Text LabTitle(GameHost h) => AllTexts(h).Single(t => t.SceneObject.GetComponent<LocalizedText>()?.Key == Texts.LabTitle);

    [Theory]
    [InlineData(null, "zh_CN.UTF-8", "英雄实验室")]
    [InlineData(null, "en_US.UTF-8", "Hero Lab")]
    [InlineData("en", "zh_CN.UTF-8", "Hero Lab")]
    [InlineData("zh", "de_DE.UTF-8", "英雄实验室")]
    public void The_lab_speaks_the_stored_language_else_the_systems(string? stored, string locale, string title)
    {
        var h = StartGame(stored, locale);
        Assert.Equal(title, LabTitle(h).text);
    }

    [Fact]
    public void The_settings_switch_relabels_the_open_screen_at_once_and_a_hidden_panel_when_it_opens_and_is_remembered()
    {
        var h = StartGame();
        var settings = h.ActiveScene.AllObjects().Select(o => o.GetComponent<SettingsController>()).First(c => c != null)!;
        var view = settings.view!;
        // A label a controller has since set to a number is left alone by the switch.
        var coins = h.ActiveScene.AllObjects().Select(o => o.GetComponent<CoinBalanceView>()).First(v => v != null)!.coinsBalance!;
        var winTitle = AllTexts(h).Single(t => t.SceneObject.GetComponent<LocalizedText>()?.Key == Texts.WinTitle);
        Assert.False(winTitle.SceneObject.ActiveInHierarchy);
        GameEvents.Publish(new GameEvents.UiEvents.OpenSettings());
        h.RunFrames(20);
        var title = AllTexts(h).Single(t => t.SceneObject.GetComponent<LocalizedText>()?.Key == Texts.SettingsTitle);
        Assert.Equal(("Settings", "Victory!"), (title.text, winTitle.text));

        // The kit's tile stays up in the lab under the settings screen; its consent dialog opens later.
        var kit = (DesktopKit)PublisherKit.Current!;
        kit.ShowCrossPromo();
        Assert.Equal("More games", kit.CrossPromo!.Caption);
        int chinese = Array.IndexOf(view.languages, StringTable.Chinese);
        h.Tap(view.LanguageBtns[chinese].GetComponent<RectTransform>()!.ScreenPosition);
        h.RunFrames(2);
        Assert.True(view.IsShown);
        Assert.Equal(("设置", "英雄实验室", "0"), (title.text, LabTitle(h).text, coins.text));
        // The shadow under a title says the same words by the time the frame is drawn.
        var shadow = title.Transform.Parent!.SceneObject.GetComponent<TextShadow>()!.shadow!;
        Assert.Equal("设置", shadow.text);
        Assert.Equal(StringTable.Chinese, h.Preferences.GetString(GameTexts.LanguageKey));
        Assert.Equal(view.languageOn, view.languageFaces[chinese].color);
        Assert.Equal("更多游戏", kit.CrossPromo!.Caption);
        kit.ShowConsentDialog();
        h.Step();
        Assert.Contains(kit.ConsentDialog!.SceneObject.GetComponentsInChildren<Text>(), t => t.text == "你的隐私");
        kit.ConsentDialog.Decline.onClick.Invoke();

        for (var t = winTitle.Transform; t != null; t = t.Parent)
            t.SceneObject.SetActive(true);
        h.Step();
        Assert.Equal("胜利！", winTitle.text);
    }

    // Marks that stand for a logo or a sign, the same in every language.
    private static readonly HashSet<string> Marks = new(StringComparer.Ordinal) { "X", "f", "t", "IG", "www", "YT" };

    [Theory]
    [InlineData("zh", LoadingSceneBuilder.SceneName)]
    [InlineData("en", GameSceneBuilder.SceneName)]
    [InlineData("zh", GameSceneBuilder.SceneName)]
    [InlineData("en", ArenaSceneBuilder.SceneName)]
    [InlineData("zh", ArenaSceneBuilder.SceneName)]
    public void Every_word_on_the_built_screens_comes_from_the_string_table(string language, string scene)
    {
        var h = StartGame(language, scene: scene);
        var texts = GameTexts.For(h);
        // The kit's screens are built when first opened: open them, and the words they were handed are checked too.
        if (scene != LoadingSceneBuilder.SceneName && PublisherKit.Current is DesktopKit kit)
        {
            kit.ShowCrossPromo();
            kit.ShowConsentDialog();
            kit.RequestReview();
            h.Step();
        }
        var words = new HashSet<string>(Texts.All.Where(k => k.Values == 0).Select(texts.Get), StringComparer.Ordinal);
        var data = DesignData.LoadDefault();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var hero in data.Heroes.heroes.Concat(data.Heroes.specialHeroes))
            names.UnionWith(new[] { hero.displayName, hero.hero.ToString() });
        names.UnionWith(data.ElementInfos.Concat(data.BodyPartInfos).Select(m => m.DisplayName));
        names.UnionWith(StringTable.Languages.Select(texts.Table.NameOf));

        var stray = new List<string>();
        foreach (var text in AllTexts(h))
        {
            if (string.IsNullOrEmpty(text.text) || !text.text.Any(char.IsLetter) || Marks.Contains(text.text) || names.Contains(text.text))
                continue;
            // The statistics overlay is the developer's readout of numbers, like the log.
            if (text.GetComponentInParent<StatisticsOverlay>() != null)
                continue;
            // A bound letter key shows its key cap, which reads the same in every language (words such as "Space" come from the table).
            if (text.text.Length == 1 && char.IsAsciiLetterUpper(text.text[0]) && Path(text).Contains("/Page Controls/", StringComparison.Ordinal))
                continue;
            if (FromTable(text) || words.Contains(text.text))
                continue;
            stray.Add($"{Path(text)}: \"{text.text}\"");
        }
        Assert.True(stray.Count == 0, string.Join("\n", stray));
        Assert.Contains(AllTexts(h), FromTable);
    }

    private static bool FromTable(Text text)
    {
        if (text.SceneObject.GetComponent<LocalizedText>() is { Shows: true })
            return true;
        // The dark copy under a shadowed label says what the label says.
        var shadowed = text.Transform.Parent?.SceneObject.GetComponent<TextShadow>();
        return shadowed?.shadow == text && shadowed.source is { } source && source.SceneObject.GetComponent<LocalizedText>() is { Shows: true };
    }

    private static string Path(Text text)
    {
        var parts = new List<string>();
        for (var t = text.Transform; t != null; t = t.Parent)
            parts.Add(t.SceneObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
