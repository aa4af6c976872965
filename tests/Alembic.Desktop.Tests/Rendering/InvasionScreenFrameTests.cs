/*
 * Starts the game in a real window with stored progress suited to one page of the invasion panel,
 * and puts a Watcher into the scene. The Watcher counts updates while the panel is open, opens the
 * chooser if asked, and stops game time once the page is ready. The remaining frames then repeat
 * that moment, so the picture saved by the run shows it.
 */
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Kit;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// The invasion panel of the running game drawn through the real window: the offer with its advert accept and
/// the refusal that comes later, the onboarding's free offer, and the chooser with three hero cards.
/// </summary>
[Collection("Host")]
public sealed class InvasionScreenFrameTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-invasion-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public enum Page { AdvertOffer, FreeOffer, Chooser }

    // Waits for the offer (and its refusal button, or the chooser once the hero pictures are drawn), then stops time.
    private sealed class Watcher : Component
    {
        public Page page;
        public bool frozen;
        /// <summary>
        /// Counts updates with the panel open, not since the start, so loading time does not use up
        /// the waits.
        /// </summary>
        private int seen;

        protected override void OnUpdate()
        {
            // The list pattern needs exactly one controller; with none, or with its view still
            // closed, the Watcher just waits.
            if (frozen || Host.Tracked<InvasionViewController>() is not [var offer] || offer.View is not { IsOpen: true } view)
                return;
            seen++;
            if (page == Page.Chooser && seen == 30)
                offer.OpenHeroChooser();
            // The chooser is opened at 30 and needs at least 40 more updates. The refusal button
            // has to be active as well as 200 updates gone.
            bool now = page switch
            {
                Page.AdvertOffer => view.NoThanksBtn!.SceneObject.ActiveSelf && seen >= 200,
                Page.Chooser => view.HeroChooser!.ActiveSelf && seen >= 70,
                _ => seen >= 60,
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
        DisplayRequired.Check();
        // With the variable set, the pictures go to that folder and outlive the test; otherwise
        // Dispose deletes them.
        string? keep = System.Environment.GetEnvironmentVariable("ALEMBIC_INVASION_SHOTS");
        string shot = Path.Combine(keep ?? dir, $"invasion-{page.ToString().ToLowerInvariant()}.png");
        Watcher? watcher = null;
        var options = new DesktopOptions { Frames = 360, ScreenshotPath = shot };
        int code = WindowApp.Run(options, dir, host =>
        {
            // Progress is stored before the game starts, so it is there from the first read.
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
            AlembicGame.Start(host, adverts: AdvertMode.Ready);
            watcher = new SceneObject("invasion watcher").AddComponent<Watcher>(w => w.page = page);
            // Without this a scene change would remove the Watcher before the panel opens.
            host.KeepAcrossScenes(watcher.SceneObject);
        }, TextWriter.Null);
        Assert.Equal(0, code);
        // A run can end normally without reaching the page, so the exit code alone is not enough.
        Assert.True(watcher!.frozen, "the panel reached the moment to see before the run ended");
        var img = Screenshot.Load(shot);
    }
}
