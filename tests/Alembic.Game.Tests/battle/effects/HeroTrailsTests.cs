/*
 * Builds real heroes from the default design data and checks the trails on their striking points.
 * Spawn takes a hero through its setup: instantiate, one frame, Init, then SetHeroData. One test
 * inspects where the trails hang and how they are coloured; the other starts a basic attack and
 * follows the ribbon meshes from idle through the strike and back to nothing.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Battle.Effects;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Battle.Effects;

/// <summary>The melee heroes' weapon trails: where they ride, their colour, and that they show while the hero strikes.</summary>
public sealed class HeroTrailsTests : IDisposable
{
    private static readonly DesignData data = DesignData.LoadDefault();
    private readonly HeadlessHost host = new(fixedDelta: 1f / 60f) { RethrowComponentErrors = true };

    public HeroTrailsTests()
    {
        GameEvents.Init();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    private Hero Spawn(HeroType type)
    {
        // The same record picks the template and later feeds SetHeroData, so the model and its
        // data belong to one hero.
        var info = data.Heroes.GetHero(type)!;
        var hero = HeroTemplates.Get(info).Instantiate(Vector3.Zero, Quaternion.Identity);
        host.Step();
        hero.Init();
        hero.SetHeroData(info);
        return hero;
    }

    [Theory]
    [InlineData(HeroType.Magman, new[] { "Hand.L", "Hand.R" })]
    [InlineData(HeroType.Kickstar, new[] { "Foot.L", "Foot.R" })]
    [InlineData(HeroType.Skywing, new[] { "Wing.L", "Wing.R" })]
    [InlineData(HeroType.Stinger, new[] { "Tail" })]
    [InlineData(HeroType.Optico, new string[0])]
    public void Melee_heroes_carry_a_trail_on_each_striking_point_in_their_element_colour(HeroType type, string[] bones)
    {
        var hero = Spawn(type);
        var trails = hero.GetComponentsInChildren<LightsaberTrail>();

        // Compares names in order, so the left side must come before the right. For Optico both
        // sequences are empty.
        Assert.Equal(bones, trails.Select(t => t.Transform.Parent!.SceneObject.Name));
        var color = ProjectileTemplates.GlowOf(data.Heroes.GetHero(type)!.elementColor);
        Assert.All(trails, t =>
        {
            // The expected alpha is taken from the trail itself, so this checks red, green and
            // blue and leaves the opacity free.
            Assert.Equal(color.WithAlpha(t.startColor.A), t.startColor);
            Assert.Equal(0f, t.endColor.A);
            Assert.True(t.MeshRenderer!.material!.Transparent);
        });
        // The AttackTrails component is present exactly when there is a trail to drive.
        Assert.Equal(bones.Length > 0, hero.GetComponent<AttackTrails>() != null);
    }

    [Fact]
    public void A_hero_s_trail_shows_while_it_attacks_and_fades_to_nothing_when_it_stops()
    {
        // What is shown: ribbons are rebuilt for drawn frames only.
        host.DrawsFrames = true;
        var hero = Spawn(HeroType.Magman);
        var trails = hero.GetComponentsInChildren<LightsaberTrail>();
        host.RunFrames(30);
        // Half a second of idling must leave the ribbons without a triangle.
        Assert.All(trails, t => Assert.Equal(0, t.Mesh!.TriangleCount));

        Assert.True(hero.BasicAttack());
        int drawn = 0;
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            // A frame counts once if any trail shows, however many do. More than 10 of the 40 are
            // asked for, so the ribbon need not be visible through the whole attack.
            if (trails.Any(t => t.Mesh!.TriangleCount > 0))
                drawn++;
        }
        Assert.True(drawn > 10, $"the fist's ribbon showed in {drawn} of 40 frames of the attack");

        host.RunSeconds(1.5f);
        Assert.False(hero.GetComponent<AttackTrails>()!.Striking);
        Assert.All(trails, t =>
        {
            Assert.Equal(0, t.Mesh!.TriangleCount);
            // The length itself has gone to zero, not just the mesh.
            Assert.Equal(0f, t.time);
        });
    }
}
