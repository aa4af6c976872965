using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Results;
using Alembic.Kit;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// The invasion panel of the running game drawn through the real window: the offer with its advert accept and
/// the refusal that comes later, the onboarding's free offer, and the chooser with three hero cards.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class InvasionScreenFrameTests : IDisposable
{
    private readonly WindowRig rig = new("invasion");

    public void Dispose() => rig.Dispose();

    public enum Page { AdvertOffer, FreeOffer, Chooser }

    // Waits for the offer (and its refusal button, or the chooser once the hero pictures are drawn), then stops time.
    // The waits are seconds on the game's own clock (frames at 60 a second), so a slow machine's longer frames
    // reach the moment in fewer of them.
    private sealed class Watcher : Component
    {
        public Page page;
        public bool frozen;
        private float seen = -1f;
        private bool chose;

        protected override void OnUpdate()
        {
            if (frozen || Host.Tracked<InvasionViewController>() is not [var offer] || offer.view is not { IsOpen: true } view)
                return;
            seen = seen < 0f ? 0f : seen + Host.Clock.UnscaledDeltaTime;
            if (page == Page.Chooser && !chose && seen >= 30 / 60f)
            {
                chose = true;
                offer.OpenHeroChooser();
            }
            bool now = page switch
            {
                Page.AdvertOffer => view.noThanksBtn!.SceneObject.ActiveSelf && seen >= 200 / 60f,
                Page.Chooser => view.heroChooser!.ActiveSelf && seen >= 70 / 60f,
                _ => seen >= 60 / 60f,
            };
            if (now)
            {
                Host.Clock.TimeScale = 0f;
                frozen = true;
            }
        }
    }

    [Theory]
    [InlineData(Page.AdvertOffer)]
    [InlineData(Page.FreeOffer)]
    [InlineData(Page.Chooser)]
    public void The_invasion_panel_is_drawn_over_the_lab(Page page)
    {
        Watcher? watcher = null;
        var img = rig.Run($"invasion-{page.ToString().ToLowerInvariant()}", new DesktopOptions { Frames = 360 }, host =>
        {
            var store = host.Preferences;
            if (page == Page.FreeOffer)
            {
                store.SetInt("ObStep", 2);
                store.SetInt("HeroCard_Optico", 1);
                store.SetInt("HeroCard_Magman", 1);
            }
            else
            {
                store.SetInt("ObDone", 1);
                store.SetInt("TotalClearedLevels", 6);
                foreach (var hero in new[] { "Optico", "Magman", "Cooler", "Embird" })
                    store.SetInt("HeroCard_" + hero, 1);
            }
            AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory, AdvertMode.Ready));
            watcher = new SceneObject("invasion watcher").AddComponent<Watcher>(w => w.page = page);
            host.KeepAcrossScenes(watcher.SceneObject);
        }, until: () => watcher?.frozen == true);
        Assert.True(watcher!.frozen, "the panel reached the moment to see before the run ended");

        static bool Gold(RlColor c) => c.R > 220 && c.G > 170 && c.B < 110;
        if (page == Page.Chooser)
        {
            var title = Region(img, Gold, 0f, 0f, 1f, 0.25f);
            Assert.True(title.Count > 8000, $"the gold title ribbon is drawn at the top ({title})");
            // Three cards: two side by side, the third centred under them.
            static bool Card(RlColor c) => c.R is > 85 and < 125 && c.G is > 65 and < 105 && c.B > 190;
            var left = Region(img, Card, 0f, 0.2f, 0.5f, 0.55f);
            var right = Region(img, Card, 0.5f, 0.2f, 1f, 0.55f);
            var below = Region(img, Card, 0.25f, 0.55f, 0.75f, 0.92f);
            Assert.True(left.Count > 2000 && right.Count > 2000 && below.Count > 2000, $"three hero cards are drawn ({left}, {right}, {below})");
            // The heroes' pictures: anything but the card's purples, its light and the name plates.
            static bool Figure(RlColor c) => c.R > 150 && c.B < 120 && !(c.G > 170);
            var figures = Region(img, Figure, 0f, 0.2f, 1f, 0.8f);
            Assert.True(figures.Count > 2000, $"the hero pictures are drawn on the cards ({figures})");
            return;
        }

        static bool Crimson(RlColor c) => c.R > 170 && c.G < 70 && c.B is > 40 and < 100;
        var banner = Region(img, Crimson, 0f, 0f, 1f, 0.25f);
        Assert.True(banner.Count > 20000 && MathF.Abs(banner.X - img.Width / 2f) < img.Width * 0.05f, $"the red invasion banner is drawn at the top ({banner})");
        // The boss stands dark against the glow behind it, which would light the middle without it, and its eyes burn.
        static bool Shade(RlColor c) => c.R < 40 && c.G < 25 && c.B < 45;
        static bool Cream(RlColor c) => c.R > 235 && c.G > 225 && c.B > 195;
        var body = Region(img, Shade, 0.3f, 0.32f, 0.7f, 0.55f);
        Assert.True(body.Count > 0.6f * (0.4f * img.Width) * (0.23f * img.Height), $"the boss's silhouette fills the middle ({body})");
        var eyes = Region(img, Cream, 0.35f, 0.3f, 0.65f, 0.38f);
        Assert.True(eyes.Count > 300 && MathF.Abs(eyes.X - img.Width / 2f) < img.Width * 0.05f, $"the boss's two eyes glow ({eyes})");
        static bool Mint(RlColor c) => c.G > 150 && c.R < 110 && c.B is > 90 and < 170;
        static bool Orange(RlColor c) => c.R > 190 && c.G is > 110 and < 160 && c.B < 70;
        var advert = Region(img, Mint, 0f, 0.68f, 1f, 0.85f);
        var free = Region(img, Orange, 0f, 0.68f, 1f, 0.85f);
        bool byAdvert = page == Page.AdvertOffer;
        Assert.True(byAdvert ? advert.Count > 10000 && free.Count < 200 : free.Count > 10000 && advert.Count < 200,
            $"the {(byAdvert ? "advert" : "free")} accept button is the one drawn ({advert}, {free})");
        // The advert mark: a dark screen with a gold play sign at the left of the button.
        var mark = Region(img, Gold, 0.1f, 0.72f, 0.35f, 0.82f);
        Assert.Equal(byAdvert, mark.Count > 150);
        static bool Refusal(RlColor c) => c.B > 60 && c.R < 50 && c.G < 40;
        var refusal = Region(img, Refusal, 0.2f, 0.84f, 0.8f, 0.91f);
        Assert.Equal(byAdvert, refusal.Count > 3000);
    }

    // The centroid and count of matching pixels inside a box given in fractions of the view.
    private static (float X, float Y, int Count) Region(Screenshot img, Func<RlColor, bool> match, float left, float top, float right, float bottom)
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
