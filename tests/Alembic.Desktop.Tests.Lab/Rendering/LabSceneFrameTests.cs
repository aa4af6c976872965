using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Kit;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// The first lab of the running game drawn through the real window, in one run: the table as it is laid out,
/// after the eyes are picked, while the pair fuses, once the hero is created, and then the lab of a player
/// past the first labs. Time is stopped at each moment and the frame kept, so the pictures show the moments
/// whatever the machine's speed.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class LabSceneFrameTests : IClassFixture<LabSceneFrameTests.LabRun>
{
    private readonly LabRun run;

    public LabSceneFrameTests(LabRun run) => this.run = run;

    public enum Moment { LaidOut, OnePick, Fusing, Created, Returning }

    /// <summary>The one window run all the moments come from.</summary>
    public sealed class LabRun : IDisposable
    {
        // The moments are all kept by about frame 270 (the loading screen takes the first fifty) and the run
        // ends there; the rest is room for a slow machine.
        private const int Frames = 450;

        private readonly WindowRig rig = new("lab");
        private readonly Dictionary<Moment, string> kept = new();

        public LabRun()
        {
            Director? director = null;
            var last = rig.Run("lab-last", new DesktopOptions { Frames = Frames }, host =>
            {
                AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory, AdvertMode.Ready));
                director = new SceneObject("lab director").AddComponent<Director>(d =>
                {
                    d.kept = kept;
                    d.pathOf = moment => rig.ShotPath($"lab-{moment.ToString().ToLowerInvariant()}");
                });
                host.KeepAcrossScenes(director.SceneObject);
            }, keepFrame: _ => director?.FrameToKeep(), until: () => kept.Count == Enum.GetValues<Moment>().Length);
            LastFrameWidth = last.Width;
        }

        /// <summary>Width of the run's last frame, read back to prove the window ran and drew.</summary>
        public int LastFrameWidth { get; }

        /// <summary>Where the frame of each moment reached was kept.</summary>
        public IReadOnlyDictionary<Moment, string> Kept => kept;

        public void Dispose() => rig.Dispose();
    }

    // Walks through the lab as taps would once the table has been on screen a moment, stopping time at each
    // moment until its frame is kept; after the created hero it makes the player a returning one and reopens the lab.
    // The table is looked at sixty of its frames after it starts (half a second of its clock passes in the start's
    // few long frames, too early for taps); the waits after a tap are seconds on the game's clock (the frames they
    // were, at 60 a second): counted in frames, a loaded machine's long frames carried the fusion past its beams.
    private sealed class Director : MomentDirector<Moment>
    {
        private HeroLab? lab;
        private int seen;
        private float since;

        protected override void Direct()
        {
            if (GameManager.Instance?.heroLab is not HeroLab { GameStarted: true } current || moment > Moment.Returning)
                return;
            if (current != lab)
            {
                lab = current;
                seen = 0;
            }
            seen++;
            since += Host.Clock.UnscaledDeltaTime;
            bool now = moment switch
            {
                Moment.LaidOut or Moment.Returning => seen >= 60,
                Moment.OnePick => since >= 40 / 60f,
                Moment.Fusing => since >= 6 / 60f && current.electricity!.ActiveSelf,
                Moment.Created => current.smallTxt!.text == GameTexts.Current.Get(HeroLab.CreatedCaption) && since >= 30 / 60f,
                _ => false,
            };
            if (now)
                Freeze();
        }

        protected override void Resume()
        {
            since = 0;
            moment++;
            switch (moment)
            {
                case Moment.OnePick:
                    lab!.OnMaterialTapped(lab.BodyPartSpots.Keys.Single());
                    break;
                case Moment.Fusing:
                    lab!.OnMaterialTapped(lab.ElementSpots.Keys.Single());
                    break;
                case Moment.Returning:
                    // A player past the first labs with everything unlocked and nothing seen yet.
                    Host.Preferences.DeleteAll();
                    Host.Preferences.SetInt(HeroLab.ObDoneKey, 1);
                    foreach (var key in Enum.GetNames<ElementType>().Concat(Enum.GetNames<BodyPartType>()).Where(n => n != "None"))
                        Host.Preferences.SetInt(key, 1);
                    Host.Scenes.Load(GameSceneBuilder.SceneName);
                    break;
            }
        }
    }

    private Screenshot At(Moment moment)
    {
        Assert.True(run.LastFrameWidth > 0, "the window ran and drew");
        Assert.True(run.Kept.TryGetValue(moment, out var shot), $"the lab reached the {moment} moment before the run ended");
        return Screenshot.Load(shot!);
    }

    private static bool Cream(RlColor c) => c.R > 235 && c.G > 225 && c.B > 195;
    private static bool Orange(RlColor c) => c.R > 200 && c.G is > 60 and < 150 && c.B < 90;
    private static bool Gold(RlColor c) => c.R > 220 && c.G is > 160 and < 215 && c.B < 110;
    private static bool Ray(RlColor c) => c.R > 200 && c.G > 235 && c.B > 235;

    // The big caption stands large over the back wall, below the title.
    private static void CaptionIsDrawn(Screenshot img)
    {
        var caption = Region(img, Cream, 0f, 0.19f, 1f, 0.27f);
        Assert.True(caption.Count > 1200, $"the big caption is drawn ({caption})");
        Assert.True(MathF.Abs(caption.X - img.Width / 2f) < img.Width * 0.08f, $"the big caption is centred ({caption})");
    }

    private static void NoSmallCaption(Screenshot img) =>
        Assert.True(Region(img, Gold, 0f, 0.14f, 1f, 0.2f).Count < 100, "no small caption before the hero is created");

    // The fire gem lies on the table top, which spans the middle of the view.
    private static void GemWaitsAtTheLeft(Screenshot img)
    {
        var gem = Region(img, Orange, 0f, 0.4f, 1f, 0.72f);
        Assert.True(gem.Count > 1200, $"the fire gem is drawn on the table ({gem})");
        Assert.True(gem.X < img.Width * 0.35f, $"the fire gem waits on the first element spot at the left ({gem})");
    }

    // Left of the presenter, whose figure takes the created hero's colours.
    private static void GemSitsInTheMiddle(Screenshot img)
    {
        var gem = Region(img, Orange, 0f, 0.4f, 1f, 0.72f);
        Assert.True(gem.Count > 1200, $"the fire gem is drawn on the table ({gem})");
        var inSlot = Region(img, Orange, 0.2f, 0.4f, 0.68f, 0.72f);
        Assert.True(inSlot.Count > 800 && MathF.Abs(inSlot.X - img.Width / 2f) < img.Width * 0.15f, $"the fire gem sits in a mixing slot in the middle ({inSlot})");
    }

    [Fact]
    public void The_first_lab_is_laid_out_with_the_fire_gem_on_its_spot_and_the_big_caption()
    {
        var img = At(Moment.LaidOut);
        CaptionIsDrawn(img);
        GemWaitsAtTheLeft(img);
        NoSmallCaption(img);
    }

    [Fact]
    public void After_the_eyes_are_picked_the_fire_gem_still_waits_and_no_hero_is_named()
    {
        var img = At(Moment.OnePick);
        CaptionIsDrawn(img);
        GemWaitsAtTheLeft(img);
        NoSmallCaption(img);
    }

    [Fact]
    public void While_the_pair_fuses_the_gem_is_in_a_mixing_slot_and_the_beams_light_up_the_middle()
    {
        var img = At(Moment.Fusing);
        CaptionIsDrawn(img);
        GemSitsInTheMiddle(img);
        var rays = Region(img, Ray, 0f, 0.3f, 1f, 0.62f);
        Assert.True(rays.Count > 400, $"the cannons' beams and the sparks light up the middle ({rays})");
        NoSmallCaption(img);
    }

    [Fact]
    public void Once_the_hero_is_created_the_gold_small_caption_names_it_and_the_presenter_wears_its_colour()
    {
        var img = At(Moment.Created);
        CaptionIsDrawn(img);
        GemSitsInTheMiddle(img);
        var small = Region(img, Gold, 0f, 0.14f, 1f, 0.2f);
        Assert.True(small.Count > 400 && MathF.Abs(small.X - img.Width / 2f) < img.Width * 0.08f, $"the gold small caption is drawn over the hero's name ({small})");
        var figure = Region(img, Orange, 0.62f, 0.25f, 0.95f, 0.47f);
        Assert.True(figure.Count > 800, $"the presenter wears the fire gem's colour ({figure})");
    }

    [Fact]
    public void A_returning_players_lab_shows_the_new_materials_with_their_gold_badges()
    {
        var img = At(Moment.Returning);
        CaptionIsDrawn(img);
        // Five new materials, each with its gold badge, over the table.
        var badges = Region(img, Gold, 0f, 0.4f, 1f, 0.72f);
        Assert.True(badges.Count > 300, $"the new materials' badges are drawn on the table ({badges})");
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
