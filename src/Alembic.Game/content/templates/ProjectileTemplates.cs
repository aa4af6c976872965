using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;
using Alembic.Engine.Resources;
using Alembic.Game.Battle;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Templates;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>
/// One procedural projectile per hero, named, tuned and coloured by the hero's design record. Melee blows are short-lived
/// translucent flashes just in front of the hero; ranged shots are glowing low-poly gems that fly. Every
/// hero projectile is player-owned with no damage of its own, so the blow deals exactly the hero's
/// designed attack damage. Templates are registered under "Projectiles/&lt;name&gt;".
/// </summary>
public static class ProjectileTemplates
{
    public const string Folder = "Projectiles/";

    /// <summary>
    /// Combatants' trigger hitboxes sit on this layer, and explosions search only it: an explosion hurts once
    /// per collider it finds, so searching every layer would count an enemy's body as well as its hitbox.
    /// </summary>
    public const int HitboxLayer = 8;

    public const string HitboxLayerName = "Hitbox";

    // A blow glows, so a dark element (obsidian, dark matter) is lifted to this brightness at its brightest channel.
    private const float GlowFloor = 0.72f;

    public static string PathOf(string projectileName) => Folder + projectileName;

    /// <summary>The tuning of <paramref name="info"/>'s blow, which the heroes file gives every hero.</summary>
    public static ProjectileTuning TuningOf(HeroInfoConfig info) =>
        info.projectileTuning ?? throw new ArgumentException($"{info} has no projectile tuning; the heroes file gives every hero one.", nameof(info));

    /// <summary>The colour a blow glows in: the element's own colour, lifted when it is too dark to glow.</summary>
    public static Color GlowOf(Color elementColor)
    {
        float brightest = MathF.Max(elementColor.R, MathF.Max(elementColor.G, elementColor.B));
        return brightest >= GlowFloor || brightest <= 0f ? elementColor : elementColor.Scaled(GlowFloor / brightest);
    }

    /// <summary>Registers the projectile of every hero in <paramref name="heroes"/>; heroes sharing a name share the first one's template.</summary>
    public static void Register(ResourceStore store, IEnumerable<HeroInfoConfig> heroes)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(heroes);
        Layers.Define(HitboxLayer, HitboxLayerName);
        foreach (var info in heroes)
        {
            if (string.IsNullOrEmpty(info.projectileName) || store.Exists(PathOf(info.projectileName)))
                continue;
            store.Register(PathOf(info.projectileName), For(info));
        }
    }

    /// <summary>The projectile template of one hero, with a prototype holding its designer fields.</summary>
    public static Template<Projectile> For(HeroInfoConfig info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var style = TuningOf(info);
        var color = GlowOf(info.elementColor);
        string name = string.IsNullOrEmpty(info.projectileName) ? info.hero + " Projectile" : info.projectileName;
        var prototype = new Projectile();
        var hit = HitBurst(info.requiredElement, color, info.isRange);
        Configure(prototype, style, info.isRange);
        prototype.hitVFX = hit;
        return new Template<Projectile>(name, parent =>
        {
            var obj = new SceneObject(name, parent);
            obj.AddComponent<RigidBody>(b =>
            {
                b.isKinematic = true;
                b.useGravity = false;
            });
            obj.AddComponent<SphereCollider>(s =>
            {
                s.radius = style.Size * 0.5f;
                s.isTrigger = true;
            });
            Dress(obj.Transform, style, color, info.isRange);
            return obj.AddComponent<Projectile>(p =>
            {
                Configure(p, style, info.isRange);
                p.hitVFX = hit;
            });
        }, prototype);
    }

    private static readonly Dictionary<(ElementType, bool), Template<Component>> hitBursts = new();

    /// <summary>Sparks in the element's colour where a hero's blow lands: a short flash for shots, a heavier spray for punches.</summary>
    public static Template<Component> HitBurst(ElementType element, Color color, bool ranged)
    {
        lock (hitBursts)
        {
            if (!hitBursts.TryGetValue((element, ranged), out var template))
            {
                var sparks = new Material("hit sparks " + element, color, Shading.Unlit) { Additive = true, Transparent = true, Emission = color };
                string name = "Hit " + element;
                hitBursts[(element, ranged)] = template = new Template<Component>(name, parent =>
                {
                    return EnemyTemplates.Burst(parent, name, ranged ? 12 : 18, new ParticleColorRange(color, Color.White), sparks,
                        0.08f, ranged ? 0.2f : 0.28f, ranged ? 4f : 5.5f, 0.4f);
                });
            }
            return template;
        }
    }

    private static void Configure(Projectile p, ProjectileTuning style, bool ranged)
    {
        p.forcePlayerOwn = true;
        p.damage = 0;
        p.speed = style.Speed;
        p.killTime = style.KillTime;
        p.knockback = style.Knockback;
        p.physicsForce = style.PropForce;
        p.isPiercing = style.Piercing;
        p.ignorePlayer = true;
        p.destroyOnActorContact = true;
        // A punch that clips a wall still lands on whoever stands behind it; a shot stops at the wall.
        p.destroyOnMiscContact = ranged;
        p.areaOfEffect = style.AreaRadius > 0f;
        p.areaOfEfectRadius = style.AreaRadius;
        p.whatCanHit = LayerMask.Of(HitboxLayer);
    }

    private static void Dress(Transform root, ProjectileTuning style, Color color, bool ranged)
    {
        if (ranged)
        {
            var glow = new Material("shot", color, Shading.Unlit) { Emission = color };
            Art.Piece(root, "Shot", Art.Gem, glow, Vector3.Zero, new Vector3(style.Size * 0.7f, style.Size * 0.7f, style.Size * 1.6f));
            var halo = Art.Clear(color.WithAlpha(0.35f), "shot halo");
            Art.Piece(root, "Halo", Art.Ball, halo, Vector3.Zero, new Vector3(style.Size * 1.3f));
        }
        else
        {
            var flash = new Material("blow flash", color.WithAlpha(0.45f), Shading.Unlit) { Transparent = true, Emission = color };
            Art.Piece(root, "Flash", Art.Gem, flash, Vector3.Zero, new Vector3(style.Size, style.Size * 0.6f, style.Size * 0.5f));
        }
    }
}
