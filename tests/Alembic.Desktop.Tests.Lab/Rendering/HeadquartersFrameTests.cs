/*
 * Puts the lab or the headquarters screen into one of seven states and checks which buttons, toast
 * or hand are drawn. The test writes preferences before starting the game, and Driver then works
 * in three timed stages: open the screen, press buttons, stop game time. Its frozen flag ends the
 * run through the until condition. The final picture is judged by counting pixels of known colours
 * in fixed fractions of the view, so a change to layout or palette needs matching changes here.
 */
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Headquarters;
using Alembic.Game.Lab;
using Alembic.Kit;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// The lab's overlay and the headquarters screen drawn through the real window: the overlay with its buttons
/// and dot, the Tower before its first level, the upgrade buttons in their max, advert and unusable states,
/// and the Tower's last level with its toast while the Volcano slides in.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class HeadquartersFrameTests : IDisposable
{
    private readonly WindowRig rig = new("hq");

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Sliding and Completed start from the same progress and press the same button; they differ
    /// only in how long the Driver waits before stopping.
    /// </summary>
    public enum Moment { Lab, FirstLab, Fresh, States, Sliding, Completed, Volcano }

    // Opens the screen once the pictures are drawn, presses buttons as the moment asks, then stops time.
    private sealed class Driver : Component
    {
        public Moment moment;
        public bool frozen;
        /// <summary>
        /// Negative marks a stage not yet reached. The press waits on openedAt and the stop waits
        /// on pressedAt, so the stages cannot run out of order.
        /// </summary>
        private float openedAt = -1f;
        private float pressedAt = -1f;

        protected override void OnUpdate()
        {
            // Until the pictures are done and exactly one of each controller is tracked, nothing
            // happens and no time is counted.
            if (frozen || !GameEvents.IsInitialized || Host.Tracked<PictureStudio>() is not [{ Done: true }]
                || Host.Tracked<LabViewController>() is not [var lab] || Host.Tracked<HeroHqController>() is not [var hq])
                return;
            float now = Host.Clock.Time;
            if (openedAt < 0f)
            {
                openedAt = now;
                // The two lab moments stay on the overlay, yet openedAt is still set so that the
                // later stages run for them too.
                if (moment is not (Moment.Lab or Moment.FirstLab))
                    lab.view!.hqBtn!.onClick.Invoke();
            }
            if (pressedAt < 0f && now - openedAt >= 0.5f)
            {
                // Set even for moments that press nothing, because the final wait is counted from
                // here.
                pressedAt = now;
                // Keyed by upgrade type, so two buttons of one type would throw here.
                var buttons = hq.Current!.Buttons.ToDictionary(b => b.upgradeType);
                // Three presses take the Roof up from level 0 on 640 coins, which leads to the
                // state checked later: an advert offer on the Roof and too few coins for the
                // Compound.
                if (moment == Moment.States)
                    for (int i = 0; i < 3; i++)
                        buttons[UpgradeType.Roof].btn!.onClick.Invoke();
                // The Compound is stored at level 4, so this one press buys the last level and
                // brings up the toast.
                if (moment is Moment.Sliding or Moment.Completed)
                    buttons[UpgradeType.Compound].btn!.onClick.Invoke();
            }
            // The first lab's materials fly in before the hand settles under the eyes.
            float wait = moment switch { Moment.Sliding => 0.12f, Moment.Completed => 1.2f, Moment.FirstLab => 2.5f, _ => 0.8f };
            // Counted after the half second before the press: Sliding stops about 0.62 s after
            // opening, Completed about 1.7 s.
            if (pressedAt >= 0f && now - pressedAt >= wait)
            {
                // Holds the slide or toast where it is, so the picture taken at the end of the run
                // shows this moment.
                Host.Clock.TimeScale = 0f;
                frozen = true;
            }
        }
    }

    [Theory]
    [InlineData(Moment.Lab)]
    [InlineData(Moment.FirstLab)]
    [InlineData(Moment.Fresh)]
    [InlineData(Moment.States)]
    [InlineData(Moment.Sliding)]
    [InlineData(Moment.Completed)]
    [InlineData(Moment.Volcano)]
    public void The_headquarters_and_the_lab_overlay_are_drawn_with_their_buttons(Moment moment)
    {
        Driver? driver = null;
        var img = rig.Run($"hq-{moment.ToString().ToLowerInvariant()}", new DesktopOptions { Frames = 420 }, host =>
        {
            // All of these values must be stored before AlembicGame.Start, so that the game begins
            // from them.
            var store = host.Preferences;
            store.SetInt("ObDone", moment == Moment.FirstLab ? 0 : 1);
            store.SetInt("ObStep", moment == Moment.FirstLab ? 0 : 3);
            store.SetInt("TotalClearedLevels", 4);
            store.SetInt("HeroCard_Optico", 1);
            foreach (var key in new[] { "Eyes", "Arms", "FireGem", "IceCube", "Wing", "SteelBeam" })
                store.SetInt(key, 1);
            // Levels run to 5 here: States has a finished Building beside two untouched upgrades,
            // while 5, 5, 4 is one press short of a finished Tower.
            var (coins, building, roof, compound) = moment switch
            {
                Moment.States => (640, 5, 0, 0),
                Moment.Sliding or Moment.Completed or Moment.Volcano => (3000, 5, 5, 4),
                _ => (900, 0, 0, 0),
            };
            store.SetInt("Currency", coins);
            store.SetInt("TowerBuildingLevel", building);
            store.SetInt("TowerRoofLevel", roof);
            store.SetInt("TowerCompoundLevel", compound);
            // Left unset for the moments that start with no Building level.
            if (building > 0)
                store.SetInt("Tower", 1);
            if (moment == Moment.Volcano)
            {
                // Past the Tower, with the Volcano one level short of finished.
                store.SetInt("CurrentHq", 1);
                store.SetInt("Volcano", 1);
                store.SetInt("VolcanoBuildingLevel", 5);
                store.SetInt("VolcanoRoofLevel", 5);
                store.SetInt("VolcanoCompoundLevel", 4);
            }
            AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory, AdvertMode.Ready));
            driver = new SceneObject("hq driver").AddComponent<Driver>(d => d.moment = moment);
            host.KeepAcrossScenes(driver.SceneObject);
        }, until: () => driver?.frozen == true);
        // Guards against a run that used up its 420 frames, whose picture would show some other
        // state.
        Assert.True(driver!.frozen, "the screen reached the moment to see before the run ended");

        // Green above 170 here and below 160 in InactiveGrey keep the two apart, so no pixel
        // counts as both.
        static bool ActiveGreen(RlColor c) => c.G > 170 && c.R < 140 && c.B is > 100 and < 200;
        static bool InactiveGrey(RlColor c) => c.R is > 95 and < 170 && c.G is > 90 and < 160 && c.B is > 130 and < 200 && c.B - c.G is > 15 and < 45;
        // The blue range leaves out pure white, and green above 230 leaves out everything Gold
        // accepts.
        static bool Hand(RlColor c) => c.R > 240 && c.G > 230 && c.B is > 200 and < 235;
        static bool Gold(RlColor c) => c.R > 220 && c.G is > 170 and < 215 && c.B < 110;
        // The three button columns of the dock, and its band on the screen.
        static (float, float) Column(int i) => (0.5f + (i - 1) * 0.311f - 0.14f, 0.5f + (i - 1) * 0.311f + 0.14f);
        const float dockTop = 0.77f, dockBottom = 0.95f;
        switch (moment)
        {
            case Moment.FirstLab:
                // The hand points at the eyes; the headquarters button waits for the onboarding's end.
                Assert.True(Count(img, Gold, 0.7f, 0.7f, 0.98f, 0.9f) < 300, "no headquarters button in the first lab");
                // A generous area to the right of the middle, as the hand may be anywhere in its
                // movement when time stops.
                Assert.True(Count(img, Hand, 0.55f, 0.4f, 1f, 0.75f) > 800, "the pointing hand is drawn by the eyes");
                break;
            case Moment.Lab:
                Assert.True(Count(img, Gold, 0.7f, 0.7f, 0.98f, 0.9f) > 3000, "the headquarters button is drawn at the bottom right");
                break;
            case Moment.Fresh:
            {
                // Column 0 is centred at 0.5 - 0.311 = 0.189 and spans 0.049 to 0.329; column 1
                // begins at 0.36, so neighbours do not overlap.
                var (l, r) = Column(0);
                Assert.True(Count(img, ActiveGreen, l, dockTop, r, dockBottom) > 3000, "the Building button is usable");
                for (int i = 1; i < 3; i++)
                {
                    var (l2, r2) = Column(i);
                    // The sum must stay low because a waiting button shows neither the usable
                    // green nor the grey of a finished or unaffordable one.
                    Assert.True(Count(img, ActiveGreen, l2, dockTop, r2, dockBottom) + Count(img, InactiveGrey, l2, dockTop, r2, dockBottom) < 500,
                        $"button {i} waits for the first level");
                }
                break;
            }
            case Moment.States:
            {
                var (bl, br) = Column(0);
                var (rl, rr) = Column(1);
                var (cl, cr) = Column(2);
                Assert.True(Count(img, InactiveGrey, bl, dockTop, br, dockBottom) > 3000, "the finished Building button is grey");
                Assert.True(Count(img, ActiveGreen, rl, dockTop, rr, dockBottom) > 3000, "the Roof button offers its advert level");
                Assert.True(Count(img, InactiveGrey, cl, dockTop, cr, dockBottom) > 3000, "the Compound button is short of coins");
                break;
            }
            case Moment.Volcano:
            {
                var (l, r) = Column(2);
                Assert.True(Count(img, ActiveGreen, l, dockTop, r, dockBottom) > 3000, "the Volcano's grounds button is usable");
                // Same area and colour as the toast check below, so this shows that the area holds
                // little gold without a toast.
                Assert.True(Count(img, Gold, 0.15f, 0.25f, 0.85f, 0.45f) < 300, "no toast before the last level");
                break;
            }
            default:
                // Reached by Sliding and Completed: the toast must be up both 0.12 s and 1.2 s
                // after the press.
                Assert.True(Count(img, Gold, 0.15f, 0.25f, 0.85f, 0.45f) > 3000, "the completion toast is up");
                break;
        }
    }

    /// <summary>
    /// Turns fractions into pixel bounds by truncation, leaving out the right and bottom ends. At
    /// 540 x 960 the toast area, 0.15 to 0.85 by 0.25 to 0.45, is x 81 to 458 and y 240 to 431, or
    /// 72,576 pixels, of which 3000 is about 4 percent.
    /// </summary>
    private static int Count(Screenshot img, Func<RlColor, bool> match, float left, float top, float right, float bottom)
    {
        int n = 0;
        for (int y = (int)(top * img.Height); y < (int)(bottom * img.Height); y++)
            for (int x = (int)(left * img.Width); x < (int)(right * img.Width); x++)
                if (match(img[x, y]))
                    n++;
        return n;
    }
}
