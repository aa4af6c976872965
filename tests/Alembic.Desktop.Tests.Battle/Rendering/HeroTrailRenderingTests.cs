using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Battle.Effects;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>A melee hero's weapon trail drawn through the real window: a ribbon in vertex colours that fades out along its length.</summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class HeroTrailRenderingTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-trail-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // Lays a swing on the hero's first trail, high across the view from left (oldest) to right (newest).
    private sealed class Swing : Component
    {
        public Hero? hero;

        protected override void OnStart()
        {
            var trail = hero!.GetComponentsInChildren<LightsaberTrail>()[0];
            trail.alwaysUp = true;
            trail.SetTime(2f, 2f, 0f);
            // Held still, so the ribbon's fade is the same however long the window's frames take.
            Host.Clock.TimeScale = 0f;
            var home = trail.Transform.LocalPosition;
            float now = Host.Clock.Time;
            for (int i = 0; i <= 12; i++)
            {
                trail.Transform.Position = new Vector3(-1.2f + 0.2f * i, 3.2f, 8f);
                trail.Iterate(now - 1.8f + 0.15f * i);
            }
            trail.Transform.LocalPosition = home;
        }
    }

    private static bool IsFire(RlColor c) => c.R > 180 && c.G is > 50 and < 140 && c.B < 80;

    [Fact]
    public void A_hero_s_weapon_trail_is_drawn_in_its_element_colour_and_fades_along_its_length()
    {
        DisplayRequired.Check();
        string shot = Path.Combine(dir, "trail.png");
        var options = new DesktopOptions { Frames = 4, ScreenshotPath = shot, WindowWidth = 360, WindowHeight = 640 };
        Assert.Equal(0, WindowApp.Run(options, dir, host =>
        {
            var camera = new SceneObject("camera");
            camera.Transform.Position = new Vector3(0f, 1f, 0f);
            camera.AddComponent<Camera>(c =>
            {
                c.backgroundColor = Color.FromBytes(20, 20, 30);
                c.fieldOfView = 50f;
            });
            var info = DesignData.LoadDefault().Heroes.GetHero(HeroType.Magman)!;
            var hero = HeroTemplates.Get(info).Instantiate(new Vector3(0f, 0f, 8f), MathX.Euler(0f, 180f, 0f));
            new SceneObject("swing").AddComponent<Swing>(s => s.hero = hero);
        }, TextWriter.Null));
        var img = Screenshot.Load(shot);

        // The swing runs across y 3.2..3.62 at depth 8: rows about 95..131 of 640; x -1.2..1.2 is columns about 77..283.
        int Fire(int x0, int x1)
        {
            int n = 0;
            for (int y = 90; y < 136; y++)
                for (int x = x0; x < x1; x++)
                    if (IsFire(img[x, y]))
                        n++;
            return n;
        }
        int newest = Fire(215, 280), oldest = Fire(80, 130);
        Assert.True(newest > 600, $"the newest part of the ribbon shows in the fire gem's colour ({newest} pixels)");
        Assert.True(oldest < newest / 10, $"the oldest part has faded into the background ({oldest} fire pixels against {newest})");
        // Blended over the dark background rather than painted opaque.
        var sample = img[250, 112];
        Assert.True(sample.R is < 245 and > 180 && sample.B > 20, $"the ribbon is drawn part transparent ({sample.R}, {sample.G}, {sample.B})");
    }
}
