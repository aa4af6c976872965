/*
 * Spawns each hero of the design data from its registered template and inspects the result:
 * components, skeleton, muscle shape and animation controller. The constructor readies a new host
 * for each test, with the kit, the game events and the hero templates, while the design data is
 * static and shared. Tests run once per hero type through HeroTypes, find the config with InfoOf
 * and create the hero with Spawn. Several checks depend on whether the host has stepped yet, since
 * start-up work happens in that step. AssertQuietLog closes many of them, so a warning fails a
 * hero that otherwise looks right.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Kit;
using TarnLibrary;

namespace Alembic.Game.Tests.Content;

/// <summary>The fifteen hero templates of the real design data: what each is made of, and that it fights.</summary>
public sealed partial class HeroTemplatesTests : IDisposable
{
    /// <summary>
    /// The fixed seed keeps runs repeatable, and rethrowing makes an exception inside a component
    /// fail the test.
    /// </summary>
    private readonly HeadlessHost host = new(new HostOptions { Seed = 5 }) { RethrowComponentErrors = true };
    /// <summary>
    /// Static, since HeroTypes reads it before a test instance exists. The config objects are
    /// shared between tests, so a change made to one is seen by those that follow.
    /// </summary>
    private static readonly DesignData data = DesignData.LoadDefault();

    public HeroTemplatesTests()
    {
        host.AddSystem(new DesktopKit(null));
        GameEvents.Init();
        HeroTemplates.Register(host.Resources, AllHeroes);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    private static IReadOnlyList<HeroInfoConfig> AllHeroes => data.Heroes.Heroes.Concat(data.Heroes.SpecialHeroes).ToList();

    public static TheoryData<HeroType> HeroTypes => new(AllHeroes.Select(h => h.hero));

    /// <summary>
    /// Single also demands that no two configs share a hero type; a duplicate throws.
    /// </summary>
    private static HeroInfoConfig InfoOf(HeroType type) => AllHeroes.Single(h => h.hero == type);

    /// <summary>
    /// Loads by resource path, so a template missing from the registration fails here and not later
    /// as a null. Without a position the hero stands at the origin, which lets tests read world
    /// positions as offsets from it.
    /// </summary>
    private Hero Spawn(HeroInfoConfig info, Vector3? at = null)
    {
        var template = host.Resources.Load<Template<Hero>>(HeroTemplates.PathOf(info.heroTemplateName));
        Assert.NotNull(template);
        return template.Instantiate(at ?? Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>
    /// The base body sits at a fixed name under the model; the separate body parts are skinned
    /// renderers too, so searching by type alone would be ambiguous.
    /// </summary>
    private static SkinnedMeshRenderer BodyOf(Hero hero) =>
        hero.model!.Transform.Find(HeroFigure.BodyName)!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;

    /// <summary>
    /// Anything other than Info fails, warnings included.
    /// </summary>
    private void AssertQuietLog() =>
        Assert.DoesNotContain(host.LogBook.Lines, l => l.Level != LogLevel.Info);

    [Theory]
    [MemberData(nameof(HeroTypes))]
    public void Every_template_is_a_whole_hero_with_its_controller_points_and_hitbox(HeroType type)
    {
        var info = InfoOf(type);
        var hero = Spawn(info);
        host.RunFrames(3);

        var root = hero.SceneObject;
        Assert.Equal((Projectile.PlayerTag, Layers.Default, info.hero), (root.Tag, root.Layer, hero.HeroType));
        var controller = root.GetComponent<CharacterController>()!;
        // A height of 1.8 centred at 0.9 spans 0 to 1.8, which puts the feet exactly at the root's
        // origin.
        Assert.Equal((0.4f, 1.8f, 0.9f), (controller.radius, controller.height, controller.center.Y));
        Assert.True(root.GetComponent<RigidBody>() is { IsKinematic: true, UseGravity: false });
        Assert.Same(root.GetComponent<AnimationStateMachine>(), hero.Animator);
        Assert.Same(HeroMotion.BattleController(info), hero.Animator!.Controller);
        Assert.Equal(HeroMotion.ModelName, hero.model!.Name);
        Assert.True(hero.model.Transform.IsChildOf(root.Transform));

        // The root stays on the default layer, so the hitbox is told from the other colliders by
        // its own layer, and there must be exactly one.
        var hitboxes = root.GetComponentsInChildren<Collider>().Where(c => c.SceneObject.Layer == ProjectileTemplates.HitboxLayer).ToList();
        var hitbox = Assert.Single(hitboxes);
        Assert.True(hitbox.isTrigger);
        Assert.Equal(Projectile.PlayerTag, hitbox.SceneObject.Tag);
        Assert.NotNull(hero.physicsCollider);
        Assert.False(hero.physicsCollider!.SceneObject.ActiveSelf);

        var player = root.GetComponent<Player>()!;
        Assert.All(new[] { player.ShoulderCamPos!, player.TopCamPos!, player.WaypointArrow!.Transform }, t => Assert.True(t.IsChildOf(root.Transform)));
        var top = player.TopCamPos!;
        Assert.True(top.Position.Y > 8f && top.Position.Z < -4f, $"the top camera sits at {top.Position}");
        // Looking down at the hero from high behind it.
        var toHero = Vector3.Normalize(root.Transform.Position + new Vector3(0f, 1f, 0f) - top.Position);
        // A dot product above 0.95 between unit vectors means the camera points within about 18
        // degrees of the hero.
        Assert.True(Vector3.Dot(top.Forward, toHero) > 0.95f, $"the top camera looks along {top.Forward}");
        Assert.True(player.ShoulderCamPos!.LocalPosition is { X: > 0f, Y: > 1.5f, Z: < 0f });
        Assert.NotEmpty(player.WaypointArrow.GetComponentsInChildren<MeshRenderer>());

        var point = Assert.Single(hero.ProjectileShootPositions);
        Assert.Equal("Shoot Point " + HeroTemplates.ShootPointName(info.requiredBodyType), point.SceneObject.Name);
        // A point hung from a bone may have local axes that do not face forward, so a world
        // position more than 0.3 ahead is accepted as well.
        Assert.True(point.LocalPosition.Z > 0f || point.Position.Z > 0.3f, "the shoot point is in front of the hero");
        AssertQuietLog();
    }

    [Theory]
    [MemberData(nameof(HeroTypes))]
    public void The_body_part_moves_onto_the_base_skeleton_at_start_and_follows_it(HeroType type)
    {
        var hero = Spawn(InfoOf(type));
        var body = BodyOf(hero);
        var parts = hero.SceneObject.GetComponentsInChildren<SkinBonesAssignment>().Select(a => a.GetComponentInChildren<SkinnedMeshRenderer>()!).ToList();
        Assert.NotEmpty(parts);
        Assert.All(parts, p => Assert.Same(body, p.SceneObject.GetComponent<SkinBonesAssignment>()!.baseSkinRenderer));
        // Modelled on a skeleton of its own: before start none of its bones is the body's.
        Assert.All(parts, p => Assert.Empty(p.bones.Intersect(body.bones)));

        host.Step();

        var baseBones = body.bones.Select(b => b!.SceneObject.Name).ToArray();
        Assert.Equal(HeroFigure.Bones.Select(b => b.Name), baseBones);
        foreach (var part in parts)
        {
            // The order matters as much as the bones themselves, because the vertex weights refer
            // to bones by index.
            Assert.Equal(body.bones, part.bones);
            Assert.Same(body.rootBone, part.rootBone);
        }

        // Moving a base bone carries the part's vertices on it by the same amount.
        var part0 = parts[0];
        // Takes the first vertex with any weight in its first slot. The full move of 1 reaches it
        // only if its whole weight lies on this bone or on bones below it; half on an unmoved
        // parent would give 0.5.
        int vertex = Array.FindIndex(part0.boneWeights, w => w.Weight0 > 0f);
        var bone = body.bones[part0.boneWeights[vertex].Bone0]!;
        var before = part0.SkinnedMesh!.Vertices[vertex];
        bone.Position += new Vector3(0f, 1f, 0f);
        var after = part0.SkinnedMesh!.Vertices[vertex];
        Assert.Equal(1f, after.Y - before.Y, 3);
        AssertQuietLog();
    }

    [Theory]
    [MemberData(nameof(HeroTypes))]
    public void The_muscle_shape_is_wired_to_the_body_and_only_brawny_heroes_flex_in_battle(HeroType type)
    {
        var info = InfoOf(type);
        var hero = Spawn(info);
        host.Step();
        var body = BodyOf(hero);
        Assert.Equal(HeroFigure.MuscleShapeName, body.GetBlendShapeName(0));
        int chest = HeroFigure.BoneIndex("Chest");
        // Measures the skinned vertices whose first bone is the chest, from leftmost to rightmost,
        // so it reflects the blend shape weight at the moment of the call.
        float Width()
        {
            var xs = body.SkinnedMesh!.Vertices.Where((_, i) => body.boneWeights[i].Bone0 == chest).Select(v => v.X).ToList();
            return xs.Max() - xs.Min();
        }
        float slim = Width();
        hero.muscleShape!.Invoke(Hero.MuscleShapeWeight);
        Assert.Equal(300f, body.GetBlendShapeWeight(0));
        Assert.True(Width() > slim * 1.3f, $"flexed, the chest is {Width():F2} wide against {slim:F2}");
        // Back to zero, so the weight read at the end comes from SetHeroData and not from the call
        // above.
        hero.muscleShape.Invoke(0f);

        hero.Init();
        hero.SetHeroData(info);
        bool flexes = info.requiredBodyType is BodyPartType.Arms or BodyPartType.Torso;
        Assert.Equal(flexes ? 300f : 0f, body.GetBlendShapeWeight(0));
    }

    [Fact]
    public void Every_controller_has_the_heros_parameters_and_its_attacks_run_at_attack_speed()
    {
        foreach (var info in AllHeroes)
        {
            var c = HeroMotion.BattleController(info);
            var kinds = new (string, AnimationParameterKind)[]
            {
                ("IsBattle", AnimationParameterKind.Bool), ("Running", AnimationParameterKind.Bool), ("Forward", AnimationParameterKind.Float),
                ("Right", AnimationParameterKind.Float), ("Attack", AnimationParameterKind.Trigger), ("SwipeLeft", AnimationParameterKind.Trigger),
                ("SwipeRight", AnimationParameterKind.Trigger), ("SuperAttack", AnimationParameterKind.Trigger), ("Variation", AnimationParameterKind.Int),
                ("Muscle", AnimationParameterKind.Bool), ("AttackSpeed", AnimationParameterKind.Float), (info.animTrigger, AnimationParameterKind.Bool),
            };
            // A missing parameter gives null, which equals no kind, so absence and a wrong kind
            // fail with the same message.
            foreach (var (name, kind) in kinds)
                Assert.True(c.FindParameter(name)?.Kind == kind, $"{c.Name} lacks {kind} parameter '{name}'");
            // Minus one means no attack variation is chosen; the two basic attacks use 0 and 1.
            Assert.Equal(-1f, c.FindParameter("Variation")!.DefaultValue);
            // Defaults are stored as floats even for a Bool, hence the comparison with zero.
            Assert.Equal(info.requiredBodyType is BodyPartType.Arms or BodyPartType.Torso, c.FindParameter("Muscle")!.DefaultValue != 0f);
            foreach (var attack in new[] { HeroMotion.AttackAState, HeroMotion.AttackBState })
            {
                var state = c.FindState(attack)!;
                Assert.Equal("AttackSpeed", state.SpeedParameter);
                // The whole list is compared, so the blow must launch before the attack ends and
                // the clip may carry no other event.
                Assert.Equal(new[] { nameof(Hero.ShootProjectiles), nameof(Hero.EndBasicAttack) }, state.Clip!.Events.Select(e => e.FunctionName));
            }
            var wide = info.isRange ? new[] { HeroMotion.SwipeLeftState, HeroMotion.SwipeRightState } : new[] { HeroMotion.SuperAttackState };
            // The end event has to come last; if it came sooner, the hero would be free to run
            // while blows of the same clip were still to come.
            foreach (var name in wide)
                Assert.Equal(nameof(Hero.EndSpecialAttack), c.FindState(name)!.Clip!.Events[^1].FunctionName);
            Assert.NotNull(c.FindState(HeroMotion.DeathState));
        }
    }
}
