/*
 * Runs the game from stored progress, brings it to one chosen moment, and checks the picture by
 * counting coloured pixels in parts of the view. Director does the steering: it waits until the
 * scene is ready, invokes the button clicks or publishes experience, then stops game time. The
 * run's until condition watches the Director's flags, so the run ends soon after the moment is
 * reached. LabToast takes another path, because its toast must be captured by FrameToKeep while it
 * is still showing.
 */
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Headquarters;
using Alembic.Game.Results;
using Alembic.Kit;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// The card collection and the battle lab drawn over the running lab through the real window, from stored
/// progress with five cards: the grid with its empty cells, the upgrade window with the first-upgrade hand, the
/// upgrade toast once its bar has refilled, and the battle lab's level-up toast.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class CollectionFrameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory case, so every moment gets its own rig.
    /// </summary>
    private readonly WindowRig rig = new("collection");

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Grid, Window and Toast go one click further each; LabToast leaves the collection closed and
    /// publishes battle experience instead.
    /// </summary>
    public enum Moment { Grid, Window, Toast, LabToast }

    /// <summary>
    /// The hero card values are JSON held as strings inside this JSON, hence the escaped quotes; a
    /// change to them must keep both levels valid.
    /// </summary>
    private const string Progress = """
        {"version":1,
         "ints":{"ObDone":1,"ObStep":3,"Currency":900,"Eyes":1,"EyesShown":1,"FireGem":1,"FireGemShown":1,"Arms":1,"ArmsShown":1,"IceCube":1,"IceCubeShown":1,"BattleLevel":0,"currentExp":4},
         "texts":{"HeroCard_Optico":"{\"currentLevel\":2,\"progress\":5}","HeroCard_Cooler":"{\"currentLevel\":1,\"progress\":1}",
                  "HeroCard_Magman":"{\"currentLevel\":1,\"progress\":2}","HeroCard_IronPunch":"{\"currentLevel\":2,\"progress\":2}",
                  "HeroCard_Skywing":"{\"currentLevel\":3,\"progress\":1}"}}
        """;

    // Opens what the moment shows once the pictures are drawn, as a tap would, then stops time.
    private sealed class Director : Component
    {
        public Moment moment;
        public bool frozen;
        public string keepAt = "";
        public bool kept;
        /// <summary>
        /// Negative means not yet happened, for both times; the first update or frame that
        /// qualifies stores the clock's value.
        /// </summary>
        private float startedAt = -1f;
        private float toastSeenAt = -1f;

        // The level-up toast runs on real time, so it is kept once it has popped in, not at the end of the run.
        public string? FrameToKeep()
        {
            // The list pattern needs exactly one tracked controller with its toast shown;
            // otherwise no frame is asked for.
            if (moment != Moment.LabToast || kept || Host.Tracked<BattleLabUpgradeController>() is not [{ toastView.IsShown: true }])
                return null;
            if (toastSeenAt < 0f)
                toastSeenAt = Host.Clock.RealTime;
            // Measured from the first call that saw the toast: seen at 10.0 s, it is kept on the
            // first call from 10.6 s on.
            if (Host.Clock.RealTime - toastSeenAt < 0.6f)
                return null;
            // Set before returning, so the path is handed out once and later calls cannot
            // overwrite the picture.
            kept = true;
            return keepAt;
        }

        protected override void OnUpdate()
        {
            // Every part must be present before the clicks below, which dereference the view and
            // its buttons; until then each update simply tries again.
            if (frozen || Host.Tracked<CardInventoryController>() is not [var cards] || !GameEvents.IsInitialized
                || Host.Tracked<PictureStudio>() is not [{ Done: true }] || cards.view is not { } view)
                return;
            float now = Host.Clock.Time;
            if (startedAt < 0f)
            {
                startedAt = now;
                // Past the first level of the experience table, whatever its numbers.
                if (moment == Moment.LabToast)
                    GameEvents.Publish(new GameEvents.AddBattleExp(ConfigLibrary.Instance!.GetConfigByType<BattleExpConfig>()!.expNeededPerLevel[0] + 5));
                else
                    view.openMenu!.onClick.Invoke();
                // Order matters: the menu opens first, then Optico's card opens the upgrade
                // window, and only then can Toast press that window's button. All of it happens
                // within one update.
                if (moment is Moment.Window or Moment.Toast)
                    ((HeroCardView)cards.OwnedHeroes[HeroType.Optico].card!).upgradeButton!.onClick.Invoke();
                if (moment == Moment.Toast)
                    view.upgradeWindowView!.upgradeBtn!.onClick.Invoke();
            }
            // Seconds of game time since the clicks; Toast waits longest because its check needs
            // the bar to have refilled.
            float wait = moment switch
            {
                Moment.Toast => 5.4f,
                Moment.LabToast => 1.8f,
                _ => 1f,
            };
            if (now - startedAt >= wait)
            {
                // Game time stands still from here, and the frozen flag keeps later updates from
                // repeating any step.
                Host.Clock.TimeScale = 0f;
                frozen = true;
            }
        }
    }

    [Theory]
    [InlineData(Moment.Grid)]
    [InlineData(Moment.Window)]
    [InlineData(Moment.Toast)]
    [InlineData(Moment.LabToast)]
    public void The_collection_and_the_battle_lab_are_drawn_over_the_lab(Moment moment)
    {
        // Written before the run starts, so that the progress is already on disk when the host
        // comes up.
        File.WriteAllText(Path.Combine(rig.Dir, "preferences.json"), Progress);
        Director? director = null;
        string name = "collection-" + moment.ToString().ToLowerInvariant();
        var img = rig.Run(name + "-last", new DesktopOptions { Frames = 700 }, host =>
        {
            AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory, AdvertMode.None));
            director = new SceneObject("collection director").AddComponent<Director>(d =>
            {
                d.moment = moment;
                d.keepAt = rig.ShotPath(name);
            });
            host.KeepAcrossScenes(director.SceneObject);
        }, keepFrame: _ => director?.FrameToKeep(), until: () => director is { frozen: true } d && (moment != Moment.LabToast || d.kept));
        // The run also ends after 700 frames, so without this check a moment never reached would
        // be judged from an unrelated picture.
        Assert.True(director!.frozen, "the moment to see came before the run ended");
        if (moment == Moment.LabToast)
        {
            Assert.True(director.kept, "the level-up toast was drawn");
            // The run's last picture may come after the toast has gone, so the frame saved at its
            // height replaces it.
            img = Screenshot.Load(rig.ShotPath(name));
        }

        // The upper limit on green keeps white and pale yellow out of the gold count.
        static bool Gold(RlColor c) => c.R > 220 && c.G is > 170 and < 215 && c.B < 110;
        static bool Mint(RlColor c) => c.G > 150 && c.R < 110 && c.B > 90 && c.B < 170;
        int ribbonTop = Count(img, Gold, 0.25f, 0.1f, 0.75f, 0.2f);
        switch (moment)
        {
            case Moment.Grid:
                // The "Heroes" ribbon, and the fifteen cells in three columns: five cards with their gold frames.
                Assert.True(ribbonTop > 3000, $"the ribbon is drawn ({ribbonTop} gold)");
                Assert.True(Count(img, Gold, 0.05f, 0.25f, 0.95f, 0.6f) > 8000, "the cards' frames are drawn");
                break;
            case Moment.Window:
                Assert.True(Count(img, Mint, 0.2f, 0.75f, 0.8f, 0.88f) > 5000, "the upgrade button is drawn");
                break;
            case Moment.Toast:
                Assert.True(Count(img, Gold, 0.2f, 0.1f, 0.8f, 0.5f) > 10000, "the card and its ribbon are drawn");
                Assert.True(Count(img, Mint, 0.1f, 0.6f, 0.9f, 0.68f) > 2000, "the bar has refilled");
                break;
            case Moment.LabToast:
                Assert.True(Count(img, Gold, 0.1f, 0.13f, 0.9f, 0.22f) > 3000, "the level-up ribbon is drawn");
                break;
        }
    }

    /// <summary>
    /// The bounds are fractions of the picture, with right and bottom excluded. At 540 x 960, the
    /// ribbon's 0.25 to 0.75 by 0.1 to 0.2 covers x 135 to 404 and y 96 to 191. The result is a
    /// number of pixels, so the callers' thresholds depend on the picture's size.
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
