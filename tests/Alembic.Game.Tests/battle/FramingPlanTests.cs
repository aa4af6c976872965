using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Content.Templates;
using Alembic.Game.Content.Scenes;

namespace Alembic.Game.Tests.Battle;

public sealed class FramingPlanTests : IDisposable
{
    // The battle's own view: the top camera point's pitch, the lens, a portrait window and a HUD band that
    // leaves the lower quarter to the joystick and banner and the top tenth to the pills.
    private const float BandBottom = 0.28f, BandTop = 0.89f;
    private static readonly Quaternion Pitch = MathX.Euler(HeroTemplates.TopCamPitch, 0f, 0f);
    private readonly HeadlessHost host = new(new HostOptions { Seed = 3, ScreenWidth = 540, ScreenHeight = 960 }) { RethrowComponentErrors = true };
    private readonly Camera camera;

    public FramingPlanTests()
    {
        camera = BattleCameraRig.Build().Camera!;
        camera.Transform.Rotation = Pitch;
    }

    public void Dispose() => host.Dispose();

    private FramingView View => FramingView.Of(Pitch, camera.FieldOfView, camera.Aspect, BandBottom, BandTop, FightCamera.BandMargin, FightCamera.SideMargin, FightCamera.MaxBack);

    // Where the camera was going: above the hero, fully pulled back as it is with enemies near.
    private static Vector3 Planned(Vector3 hero) => hero + HeroTemplates.TopCamPosition + Vector3.Transform(new Vector3(0f, 0f, Player.PullBackDepth), Pitch);

    // Scripted crowds round a hero at the origin: close, behind (where the joystick is), far to one side,
    // strung out along a sideways route, and a boss well up the arena. The first enemy is the nearest.
    public static TheoryData<string, Vector3[]> Crowds => new()
    {
        { "one grunt in front", new[] { new Vector3(0f, 0f, 3f) } },
        { "a grunt right behind", new[] { new Vector3(0.5f, 0f, -4f) } },
        { "a shooter far to the side", new[] { new Vector3(12f, 0f, 1f) } },
        { "a wave strung out sideways", new[] { new Vector3(-6f, 0f, 0f), new Vector3(-10f, 0f, 2f), new Vector3(-13f, 0f, -1f), new Vector3(4f, 0f, 3f) } },
        { "a ring all round", new[] { new Vector3(0f, 0f, -7f), new Vector3(7f, 0f, 0f), new Vector3(-7f, 0f, 0f), new Vector3(0f, 0f, 7f) } },
        { "a boss up the arena with its guards", new[] { new Vector3(3f, 0f, 2f), new Vector3(0f, 1f, 24f), new Vector3(-5f, 0f, 20f) } },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void The_hero_and_every_enemy_of_a_crowd_land_in_the_picture_between_the_hud_bands(string crowd, Vector3[] enemies)
    {
        var hero = new Vector3(2f, 0f, 40f);
        var points = new List<Vector3> { hero + Vector3.UnitY };
        points.AddRange(enemies.Select(e => hero + e + Vector3.UnitY));

        var at = FramingPlan.Fit(Planned(hero), View, new[] { points });
        camera.Transform.Position = at;

        foreach (var p in points)
        {
            var v = camera.WorldToViewportPoint(p);
            Assert.True(v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= BandBottom && v.Y <= BandTop,
                $"{crowd}: {p} shows at {v} with the camera at {at}");
        }
    }

    [Fact]
    public void A_fight_that_already_fits_leaves_the_camera_where_it_was_going()
    {
        var hero = new Vector3(0f, 0f, 10f);
        var planned = Planned(hero);
        var at = FramingPlan.Fit(planned, View, new[] { new[] { hero + Vector3.UnitY, hero + new Vector3(1f, 1f, 2f) } });
        Assert.Equal(planned, at);
    }

    [Fact]
    public void The_nearest_enemy_is_kept_even_when_the_rest_of_the_wave_is_too_spread_to_show()
    {
        var hero = Vector3.Zero;
        var must = new[] { hero + Vector3.UnitY, new Vector3(-9f, 1f, 1f) };
        var far = new[] { new Vector3(200f, 1f, 0f), new Vector3(-200f, 1f, 0f) };
        var planned = Planned(hero);

        var at = FramingPlan.Fit(planned, View, new[] { must, far });
        camera.Transform.Position = at;

        var forward = Vector3.Transform(Vector3.UnitZ, Pitch);
        Assert.True(Vector3.Dot(at - planned, forward) <= 1e-3f, "the camera never comes closer than its planned pose");
        foreach (var p in must)
        {
            var v = camera.WorldToViewportPoint(p);
            Assert.True(v.X >= 0f && v.X <= 1f && v.Y >= BandBottom && v.Y <= BandTop, $"{p} shows at {v}");
        }
        Assert.False(far.Any(p => camera.WorldToViewportPoint(p).X is >= 0f and <= 1f), "the wave that cannot fit is left out");
    }
}
