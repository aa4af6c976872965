using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Kit;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// The first lab of the running game drawn through the real window: the table as it is laid out, after the
/// eyes are picked, while the pair fuses, and once the hero is created. Time is stopped at the moment to see,
/// so the last frame shows it whatever the machine's speed.
/// </summary>
[Collection("Host")]
public sealed class LabSceneFrameTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-lab-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public enum Moment { LaidOut, OnePick, Fusing, Created, Returning }

    // Picks through the lab as a tap would once the table has been on screen a moment, then stops time.
    private sealed class Picker : Component
    {
        public Moment moment;
        public bool frozen;
        private int seen;

        protected override void OnUpdate()
        {
            if (frozen || GameManager.Instance?.heroLab is not HeroLab { GameStarted: true } lab)
                return;
            seen++;
            if (seen == 20 && moment != Moment.LaidOut)
                lab.OnMaterialTapped(lab.BodyPartSpots.Keys.Single());
            if (seen == 40 && moment is Moment.Fusing or Moment.Created)
                lab.OnMaterialTapped(lab.ElementSpots.Keys.Single());
            bool now = moment switch
            {
                Moment.Fusing => seen >= 46 && lab.electricity!.ActiveSelf,
                Moment.Created => lab.smallTxt!.text == HeroLab.CreatedCaption && seen >= 70,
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
    [InlineData(Moment.LaidOut)]
    [InlineData(Moment.OnePick)]
    [InlineData(Moment.Fusing)]
    [InlineData(Moment.Created)]
    [InlineData(Moment.Returning)]
    public void The_first_lab_is_drawn_with_its_materials_on_the_table_and_readable_captions(Moment moment)
    {
        DisplayRequired.Check();
        string? keep = System.Environment.GetEnvironmentVariable("ALEMBIC_LAB_SHOTS");
        string shot = Path.Combine(keep ?? dir, $"lab-{moment.ToString().ToLowerInvariant()}.png");
        Picker? picker = null;
        var options = new DesktopOptions { Frames = 320, ScreenshotPath = shot };
        int code = WindowApp.Run(options, dir, host =>
        {
            if (moment == Moment.Returning)
            {
                // A player past the first labs with everything unlocked and nothing seen yet.
                host.Preferences.SetInt(HeroLab.ObDoneKey, 1);
                foreach (var key in Enum.GetNames<ElementType>().Concat(Enum.GetNames<BodyPartType>()).Where(n => n != "None"))
                    host.Preferences.SetInt(key, 1);
            }
            AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory, AdvertMode.Ready));
            picker = new SceneObject("lab picker").AddComponent<Picker>(p => p.moment = moment);
            host.KeepAcrossScenes(picker.SceneObject);
        }, TextWriter.Null);
        Assert.Equal(0, code);
        Assert.True(picker!.frozen, "the lab reached the moment to see before the run ended");
        var img = Screenshot.Load(shot);
        int w = img.Width, h = img.Height;

        static bool Cream(RlColor c) => c.R > 235 && c.G > 225 && c.B > 195;
        static bool Orange(RlColor c) => c.R > 200 && c.G is > 60 and < 150 && c.B < 90;
        static bool Gold(RlColor c) => c.R > 220 && c.G is > 160 and < 215 && c.B < 110;
        static bool Ray(RlColor c) => c.R > 200 && c.G > 235 && c.B > 235;

        // The big caption stands large over the back wall, below the title.
        var caption = Region(img, Cream, 0f, 0.19f, 1f, 0.27f);
        Assert.True(caption.Count > 1200, $"the big caption is drawn ({caption})");
        Assert.True(MathF.Abs(caption.X - w / 2f) < w * 0.08f, $"the big caption is centred ({caption})");

        if (moment == Moment.Returning)
        {
            // Five new materials, each with its gold badge, over the table.
            var badges = Region(img, Gold, 0f, 0.4f, 1f, 0.72f);
            Assert.True(badges.Count > 300, $"the new materials' badges are drawn on the table ({badges})");
            return;
        }

        // The fire gem lies on the table top, which spans the middle of the view.
        var gem = Region(img, Orange, 0f, 0.4f, 1f, 0.72f);
        Assert.True(gem.Count > 1200, $"the fire gem is drawn on the table ({gem})");
        if (moment is Moment.LaidOut or Moment.OnePick)
            Assert.True(gem.X < w * 0.35f, $"the fire gem waits on the first element spot at the left ({gem})");
        else
        {
            // Left of the presenter, whose figure takes the created hero's colours.
            var inSlot = Region(img, Orange, 0.2f, 0.4f, 0.68f, 0.72f);
            Assert.True(inSlot.Count > 800 && MathF.Abs(inSlot.X - w / 2f) < w * 0.15f, $"the fire gem sits in a mixing slot in the middle ({inSlot})");
        }

        if (moment == Moment.Fusing)
        {
            var rays = Region(img, Ray, 0f, 0.3f, 1f, 0.62f);
            Assert.True(rays.Count > 400, $"the cannons' beams and the sparks light up the middle ({rays})");
        }
        if (moment == Moment.Created)
        {
            var small = Region(img, Gold, 0f, 0.14f, 1f, 0.2f);
            Assert.True(small.Count > 400 && MathF.Abs(small.X - w / 2f) < w * 0.08f, $"the gold small caption is drawn over the hero's name ({small})");
            var figure = Region(img, Orange, 0.62f, 0.25f, 0.95f, 0.47f);
            Assert.True(figure.Count > 800, $"the presenter wears the fire gem's colour ({figure})");
        }
        else
        {
            Assert.True(Region(img, Gold, 0f, 0.14f, 1f, 0.2f).Count < 100, "no small caption before the hero is created");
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
