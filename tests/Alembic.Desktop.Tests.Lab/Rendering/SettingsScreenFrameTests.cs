using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using Alembic.Kit;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>The settings screen opened in the running game is drawn over it: card, switches, buttons and, once unlocked, the developer card.</summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class SettingsScreenFrameTests : IDisposable
{
    private readonly WindowRig rig = new("settings");

    public void Dispose() => rig.Dispose();

    // Opens the screen as soon as the game scene has initialised it, and taps the title open when asked; then
    // counts the seconds it has been open on the game's own clock.
    private sealed class Opener : Component
    {
        public bool unlock;
        public int page;
        public string? language;
        public float openFor = -1f;

        protected override void OnUpdate()
        {
            if (openFor >= 0f)
            {
                openFor += Host.Clock.UnscaledDeltaTime;
                return;
            }
            if (Host.Tracked<SettingsController>() is not [var settings] || settings.view?.debugTrigger == null || !GameEvents.IsInitialized)
                return;
            openFor = 0f;
            if (language != null)
                GameTexts.For(Host).SetLanguage(language);
            GameEvents.Publish(new GameEvents.UiEvents.OpenSettings());
            settings.ShowPage(page);
            if (unlock)
                for (int i = 0; i <= SettingsController.DebugTapLimit; i++)
                    settings.DebugTap();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_opened_settings_screen_is_drawn_over_the_game(bool developerArea)
    {
        // The screen opens near frame 50 and is looked at a second and a half later (frame 140 at 60 a second).
        Opener? opener = null;
        var img = rig.Run(developerArea ? "settings-developer" : "settings", new DesktopOptions { Frames = 600 }, host =>
        {
            AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory, AdvertMode.Ready));
            opener = new SceneObject("settings opener").AddComponent<Opener>(o => o.unlock = developerArea);
            host.KeepAcrossScenes(opener.SceneObject);
        }, until: () => opener?.openFor >= 90 / 60f);
        Assert.True(opener!.openFor >= 0f, "the screen was opened before the run ended");

        static bool Gold(RlColor c) => c.R > 220 && c.G > 170 && c.B < 100;
        static bool Mint(RlColor c) => c.G > 190 && c.R < 120 && c.B > 120;
        static bool Panel(RlColor c) => c.R is > 40 and < 75 && c.G is > 30 and < 60 && c.B is > 95 and < 140;
        var panel = img.Centroid(Panel);
        Assert.True(panel.Count > img.Width * img.Height / 12, $"the purple card fills much of the view ({panel})");
        Assert.True(MathF.Abs(panel.X - img.Width / 2f) < img.Width / 10f, $"the card is centred ({panel})");
        var title = img.Centroid(Gold);
        Assert.True(title.Count > 1500, $"the gold title ribbon is drawn ({title})");
        if (developerArea)
            Assert.True(title.Y > img.Height * 0.2f, $"the developer card's gold badge pulls the gold down the view ({title})");
        else
            Assert.True(title.Y < img.Height * 0.2f, $"the gold title ribbon sits at the top ({title})");
        // Three switches, all on at first start: their mint fills stand at the right of the rows.
        var fills = img.Centroid(Mint);
        Assert.True(fills.Count > 600, $"the switches show their on state ({fills})");
        Assert.True(fills.X > img.Width * 0.6f && fills.Y < img.Height * 0.45f, $"the switch fills stand right in the upper half ({fills})");
        // The privacy button is the only light purple until the developer card adds its two.
        static bool Light(RlColor c) => c.R is > 90 and < 125 && c.G is > 70 and < 105 && c.B > 195;
        var light = img.Centroid(Light);
        Assert.True(light.Count > 1000, $"the privacy button is drawn ({light})");
        if (developerArea)
            Assert.True(light.Y > img.Height * 0.55f, $"the developer card's buttons are drawn low in the view ({light})");
        else
            Assert.True(light.Y < img.Height * 0.55f, $"only the privacy button is light purple ({light})");
    }

    // The options and the controls pages in both languages. Each page lights its own tab under the card, and the
    // options page shows its two volume sliders' fills (coral for music, mint for sound) at the right of their rows.
    [Theory]
    [InlineData(1, "en")]
    [InlineData(1, "zh")]
    [InlineData(2, "en")]
    [InlineData(2, "zh")]
    public void The_further_pages_are_drawn_with_their_tab_lit(int page, string language)
    {
        Opener? opener = null;
        var img = rig.Run($"settings-page{page + 1}-{language}", new DesktopOptions { Frames = 600 }, host =>
        {
            AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory, AdvertMode.Ready));
            opener = new SceneObject("settings opener").AddComponent<Opener>(o =>
            {
                o.page = page;
                o.language = language;
            });
            host.KeepAcrossScenes(opener.SceneObject);
        }, until: () => opener?.openFor >= 90 / 60f);
        Assert.True(opener!.openFor >= 0f, "the screen was opened before the run ended");

        // The lit tab is dark gold, the only one under the card.
        static bool DarkGold(RlColor c) => c.R > 190 && c.G is > 105 and < 160 && c.B < 60;
        var lit = Within(img, DarkGold, 0f, 0.745f, 1f, 0.81f);
        Assert.True(lit.Count > 800, $"a tab is lit under the card ({lit})");
        float expectedX = img.Width / 2f + (page - 1) * img.Width * 300f / 1080f;
        Assert.True(MathF.Abs(lit.X - expectedX) < img.Width / 12f, $"the lit tab is page {page + 1}'s ({lit}, expected x {expectedX})");
        static bool Mint(RlColor c) => c.G > 190 && c.R < 120 && c.B > 120;
        var sliders = Within(img, Mint, 0.5f, 0.55f, 1f, 0.7f);
        if (page == 1)
            Assert.True(sliders.Count > 300, $"the sound volume's fill stands right in its row ({sliders})");
        else
            Assert.True(sliders.Count < 50, $"the controls page has no mint fill ({sliders})");
    }

    // The centroid of the matching pixels inside a box given in fractions of the view.
    private static (float X, float Y, int Count) Within(Screenshot img, Func<RlColor, bool> match, float left, float top, float right, float bottom)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = (int)(top * img.Height); y < (int)(bottom * img.Height); y++)
            for (int x = (int)(left * img.Width); x < (int)(right * img.Width); x++)
                if (match(img[x, y]))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
        return n == 0 ? (0f, 0f, 0) : ((float)(sx / n), (float)(sy / n), n);
    }
}
