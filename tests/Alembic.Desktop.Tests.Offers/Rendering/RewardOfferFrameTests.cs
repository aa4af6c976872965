using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Kit;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// The lab's reward offers of the running game drawn through the real window: the idle-earnings panel with its
/// needle over the dial, and the hero pack's offer and reward pages.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class RewardOfferFrameTests : IDisposable
{
    private readonly WindowRig rig = new("offers");

    public void Dispose() => rig.Dispose();

    public enum Page { IdleEarnings, PackOffer, PackReward }

    // Opens the page to look at (the pack is opened by hand: on its own it never opens in the first seconds
    // after launch), waits for the pictures and the pop-in, then stops time. The waits are seconds on the game's
    // own clock (frames at 60 a second), so a slow machine's longer frames reach the moment in fewer of them.
    private sealed class Watcher : Component
    {
        public Page page;
        public bool frozen;
        private float seen = -1f;
        private bool opened;

        protected override void OnUpdate()
        {
            if (frozen || GameManager.Instance == null)
                return;
            if (page == Page.IdleEarnings)
            {
                if (Host.Tracked<PassiveRewardView>() is not [{ IsShown: true }])
                    return;
            }
            else if (Host.Tracked<HeroPackOfferController>() is not [var pack] || pack.view == null)
                return;
            seen = seen < 0f ? 0f : seen + Host.Clock.UnscaledDeltaTime;
            if (page != Page.IdleEarnings && !opened && seen >= 40 / 60f)
            {
                opened = true;
                var pack = Host.Tracked<HeroPackOfferController>()[0];
                pack.Open();
                if (page == Page.PackReward)
                {
                    var heroes = pack.SelectRandomHeroes();
                    pack.SetUICardProgress(heroes[0], pack.view!.hero1);
                    pack.SetUICardProgress(heroes[1], pack.view.hero2);
                    pack.SetUICardProgress(heroes[2], pack.view.hero3);
                    pack.OpenHeroPack();
                }
            }
            if (seen >= (page == Page.IdleEarnings ? 100 : page == Page.PackOffer ? 240 : 260) / 60f)
            {
                Host.Clock.TimeScale = 0f;
                frozen = true;
            }
        }
    }

    [Theory]
    [InlineData(Page.IdleEarnings)]
    [InlineData(Page.PackOffer)]
    [InlineData(Page.PackReward)]
    public void The_offer_is_drawn_over_the_lab(Page page)
    {
        Watcher? watcher = null;
        var img = rig.Run($"offer-{page.ToString().ToLowerInvariant()}", new DesktopOptions { Frames = 400 }, host =>
        {
            var store = host.Preferences;
            store.SetInt("ObDone", 1);
            store.SetInt("ObStep", 5);
            store.SetInt("UpgradeOb", 1);
            HeroCards.Write(HeroType.Optico, new HeroData(2, 1));
            HeroCards.Write(HeroType.Magman, new HeroData(4, 3));
            if (page == Page.IdleEarnings)
                store.SetString(LastSave.Key, LastSave.Format(DateTimeOffset.Now.AddMinutes(-95)));
            AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory, AdvertMode.Ready));
            watcher = new SceneObject("offer watcher").AddComponent<Watcher>(w => w.page = page);
            host.KeepAcrossScenes(watcher.SceneObject);
        }, until: () => watcher?.frozen == true);
        Assert.True(watcher!.frozen, "the page reached the moment to see before the run ended");

        static bool Gold(RlColor c) => c.R > 220 && c.G > 170 && c.B < 110;
        static bool Mint(RlColor c) => c.G > 140 && c.R < 100 && c.B is > 80 and < 160;
        var ribbon = Region(img, Gold, 0f, 0f, 1f, 0.25f);
        var bottom = Region(img, Mint, 0f, 0.6f, 1f, 0.95f);
        switch (page)
        {
            case Page.IdleEarnings:
            {
                Assert.True(ribbon.Count > 8000 && MathF.Abs(ribbon.X - img.Width / 2f) < img.Width * 0.05f, $"the gold ribbon is drawn at the top ({ribbon})");
                // The dial's three colours fan out in the middle of the card, and the needle crosses it in ink.
                static bool Orange(RlColor c) => c.R > 230 && c.G is > 110 and < 160 && c.B is > 60 and < 110;
                static bool DialMint(RlColor c) => c.G > 200 && c.R < 110 && c.B is > 130 and < 190;
                var dialMint = Region(img, DialMint, 0.2f, 0.42f, 0.8f, 0.62f);
                var dialOrange = Region(img, Orange, 0.15f, 0.42f, 0.85f, 0.62f);
                Assert.True(dialMint.Count > 3000 && dialOrange.Count > 500, $"the dial's sections are drawn ({dialMint}, {dialOrange})");
                Assert.True(bottom.Count > 10000, $"the advert claim button is drawn under the dial ({bottom})");
                break;
            }
            case Page.PackOffer:
            {
                Assert.True(ribbon.Count > 8000, $"the gold ribbon is drawn at the top ({ribbon})");
                static bool Violet(RlColor c) => c.R is > 78 and < 102 && c.G is > 60 and < 84 && c.B is > 168 and < 200;
                var backs = Region(img, Violet, 0.05f, 0.3f, 0.95f, 0.65f);
                Assert.True(backs.Count > 5000 && MathF.Abs(backs.X - img.Width / 2f) < img.Width * 0.06f, $"three card backs fan out in the middle ({backs})");
                Assert.True(bottom.Count > 10000, $"the claim button is drawn ({bottom})");
                static bool Refusal(RlColor c) => c.R is > 90 and < 120 && c.G is > 75 and < 100 && c.B > 200;
                var refusal = Region(img, Refusal, 0.25f, 0.82f, 0.75f, 0.93f);
                Assert.True(refusal.Count > 2000, $"the refusal has popped in under it ({refusal})");
                break;
            }
            default:
            {
                var title = Region(img, Mint, 0f, 0f, 1f, 0.16f);
                Assert.True(title.Count > 8000, $"the mint ribbon is drawn at the top ({title})");
                // Three card frames in gold down the left, each with a hero's picture in it.
                foreach (var (top, bot) in new[] { (0.12f, 0.35f), (0.35f, 0.57f), (0.57f, 0.8f) })
                {
                    var frame = Region(img, Gold, 0.05f, top, 0.4f, bot);
                    Assert.True(frame.Count > 1500, $"a gold card frame between {top} and {bot} ({frame})");
                }
                break;
            }
        }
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
