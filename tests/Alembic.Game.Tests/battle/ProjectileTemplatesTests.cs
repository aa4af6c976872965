/*
 * Checks the projectile templates built for each hero against the loaded design data: their
 * registration, glow colour, tuning, damage and reach. Most tests pick a HeroInfoConfig from
 * AllHeroes, build its template with ProjectileTemplates.For and inspect an instance; the damage
 * test fires it from a real hero at an enemy. The design data is static and shared by the tests,
 * while each test gets its own seeded host.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Testing;

namespace Alembic.Game.Tests.Battle;

/// <summary>The heroes' procedural projectiles, from the real design data.</summary>
public sealed class ProjectileTemplatesTests : IDisposable
{
    private static readonly DesignData data = DesignData.LoadDefault();
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.02f);

    public ProjectileTemplatesTests()
    {
        GameEvents.Init();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    private static IEnumerable<HeroInfoConfig> AllHeroes => data.Heroes.heroes.Concat(data.Heroes.specialHeroes);

    /// <summary>
    /// Distinct gives one case per hero type even if several entries name the same hero; the tests
    /// then take the first matching entry.
    /// </summary>
    public static TheoryData<HeroType> Heroes => new(AllHeroes.Select(h => h.hero).Distinct());

    [Fact]
    public void Every_hero_s_projectile_is_registered_under_its_design_name()
    {
        ProjectileTemplates.Register(host.Resources, AllHeroes);

        foreach (var info in AllHeroes)
        {
            var template = host.Resources.Load<Template<Projectile>>("Projectiles/" + info.projectileName);
            Assert.NotNull(template);
            Assert.Equal(info.projectileName, template!.Name);
        }
        // Heroes with the same projectile name share one resource path, so distinct names are
        // counted, not heroes. Equality also catches stray paths registered under the prefix.
        Assert.Equal(AllHeroes.Select(h => h.projectileName).Distinct().Count(), host.Resources.Paths.Count(p => p.StartsWith("Projectiles/")));
    }

    /// <summary>
    /// The brightest channel decides. In #2B1838 it is blue, 56/255 or about 0.22; raising it to
    /// 0.72 multiplies every channel by about 3.28, so 43, 24, 56 become 141, 79, 184. Black has no
    /// hue to scale and stays black.
    /// </summary>
    [Theory]
    [InlineData("#FF5A1F", "#FF5A1F")] // the fire gem already glows
    [InlineData("#DDEEFF", "#DDEEFF")]
    [InlineData("#2B1838", "#8D4FB8")] // obsidian is lifted until its violet reaches 0.72, its hue kept
    [InlineData("#000000", "#000000")]
    public void A_blow_glows_in_its_element_s_colour_lifted_only_when_too_dark(string element, string expected)
    {
        var glow = ProjectileTemplates.GlowOf(Color.FromHex(element));
        var want = Color.FromHex(expected);
        Assert.Equal(want.R, glow.R, 2);
        Assert.Equal(want.G, glow.G, 2);
        Assert.Equal(want.B, glow.B, 2);
        Assert.Equal(1f, glow.A);
    }

    [Fact]
    public void A_hero_s_blow_takes_its_tuning_from_the_heroes_file()
    {
        // A few heroes' lines of the heroes file, written out.
        var optico = AllHeroes.Single(h => h.hero == HeroType.Optico);
        var shot = ProjectileTemplates.For(optico).Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.Equal((20f, 0.8f, 0f, false, false), (shot.speed, shot.killTime, shot.knockback, shot.isPiercing, shot.areaOfEffect));
        var cosmos = ProjectileTemplates.For(AllHeroes.Single(h => h.hero == HeroType.Cosmos)).Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.Equal((12f, 1f, 3f, true, 2.5f), (cosmos.speed, cosmos.killTime, cosmos.knockback, cosmos.areaOfEffect, cosmos.areaOfEfectRadius));
        var kickstar = ProjectileTemplates.For(AllHeroes.Single(h => h.hero == HeroType.Kickstar)).Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.Equal((6f, 0.25f, 18f, 10f), (kickstar.speed, kickstar.killTime, kickstar.knockback, kickstar.physicsForce));
        var stinger = ProjectileTemplates.For(AllHeroes.Single(h => h.hero == HeroType.Stinger)).Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.True(stinger.isPiercing);
    }

    [Theory]
    [MemberData(nameof(Heroes))]
    public void A_hero_s_blow_deals_exactly_its_designed_damage_to_the_enemy_in_front(HeroType type)
    {
        var info = AllHeroes.First(h => h.hero == type);
        // This writes into the shared design data, so the template stays on the config after the
        // test ends.
        info.projectile = ProjectileTemplates.For(info);
        var hero = HeroRig.Build(info, withPlayer: true, shootPoints: new[] { new Vector3(0, 1, 0.8f) });
        // The enemy stands 0.6 in front of the shoot point, within reach of the short melee blows.
        // Its health of 1000 leaves room to see a double hit, which would take off twice the
        // designed damage.
        var enemy = ShotRig.Target<Enemy>(new Vector3(0, 1, 1.4f), health: 1000, mass: 1000f);

        hero.ShootProjectiles();
        host.RunSeconds(1.5f);

        Assert.Equal(1000 - info.attackDamage, enemy.Health);
        // After 1.5 s every shot must be gone, whether it hit or ran out of lifetime.
        Assert.Empty(host.Tracked<Projectile>());
    }

    [Theory]
    [MemberData(nameof(Heroes))]
    public void Ranged_shots_glow_in_the_element_colour_and_outrange_the_short_lived_melee_blows(HeroType type)
    {
        var info = AllHeroes.First(h => h.hero == type);
        var shot = ProjectileTemplates.For(info).Instantiate(Vector3.Zero, Quaternion.Identity);
        var looks = shot.GetComponentsInChildren<MeshRenderer>();
        // Distance flown before the lifetime ends: a speed of 6 for 0.25 s reaches only 1.5 units,
        // a speed of 20 for 0.8 s reaches 16.
        float reach = shot.speed * shot.killTime;

        Assert.NotEmpty(looks);
        var glow = ProjectileTemplates.GlowOf(data.GetInfo(info.requiredElement).Color);
        // Each mesh keeps its own alpha, so only the red, green and blue are held to the glow
        // colour.
        Assert.All(looks, r => Assert.Equal(glow.WithAlpha(r.Material!.Color.A), r.Material.Color));
        Assert.True(shot.forcePlayerOwn);
        // The template carries no damage of its own; a player-owned shot adds its hero's damage
        // when it starts, so a value here would be dealt on top.
        Assert.Equal(0, shot.Damage);
        if (info.isRange)
            Assert.InRange(reach, info.attackRangeRadius, info.attackRangeRadius * 3f);
        else
            Assert.InRange(reach, 0.5f, info.attackRangeRadius);
        Assert.Equal(info.isRange, shot.destroyOnMiscContact);
    }
}
