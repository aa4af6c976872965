using System.Collections.Concurrent;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle.Effects;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Art;

/// <summary>
/// The melee heroes' weapon trails: a <see cref="LightsaberTrail"/> on each striking point of the body part
/// (both fists, both boots, both wing tips, the stinger), in the colour of the hero's element fading to
/// nothing along its length, shown by an <see cref="AttackTrails"/> on the hero while it attacks or swipes.
/// Ranged heroes throw their blows and get none.
/// </summary>
public static class HeroTrails
{
    public const string TrailName = "Weapon Trail";

    /// <summary>How long a swing's ribbon is, in seconds of the tip's path, and how fast it goes once the attack ends.</summary>
    public const float TrailTime = 0.3f;
    public const float FadeTime = 0.12f;

    private static readonly ConcurrentDictionary<ElementType, Material> materials = new();

    /// <summary>Adds the trails of <paramref name="info"/>'s hero to its figure; null for a ranged hero or a body part without striking points.</summary>
    public static AttackTrails? Build(SceneObject heroRoot, HeroFigure.Figure figure, HeroInfoConfig info)
    {
        ArgumentNullException.ThrowIfNull(heroRoot);
        ArgumentNullException.ThrowIfNull(figure);
        ArgumentNullException.ThrowIfNull(info);
        if (info.isRange)
            return null;
        var points = HeroFigure.StrikingPoints(info.requiredBodyType);
        if (points.Count == 0)
            return null;
        var color = ProjectileTemplates.GlowOf(info.elementColor);
        var material = materials.GetOrAdd(info.requiredElement, e =>
            new Material("weapon trail " + e, Color.White, Shading.Unlit) { Transparent = true, DoubleSided = true });
        var trails = new List<LightsaberTrail>();
        foreach (var point in points)
        {
            var obj = new SceneObject(TrailName + " " + point.Bone, figure.Skeleton[HeroFigure.BoneIndex(point.Bone)]);
            obj.Transform.LocalPosition = point.Offset;
            obj.AddComponent<MeshRenderer>(r => r.material = material);
            trails.Add(obj.AddComponent<LightsaberTrail>(t =>
            {
                t.height = point.Width;
                t.minDistance = 0.02f;
                // Nothing shows until the first attack.
                t.time = 0f;
                t.desiredTime = 0f;
                t.startColor = color.WithAlpha(0.9f);
                t.endColor = color.WithAlpha(0f);
            }));
            obj.AddComponent<LightsaberTrailController>(c => c.passFrameTime = true);
        }
        return heroRoot.AddComponent<AttackTrails>(a =>
        {
            a.animator = heroRoot.GetComponent<AnimationStateMachine>();
            a.trails = trails;
            a.attackStates = new List<string> { HeroMotion.AttackAState, HeroMotion.AttackBState, HeroMotion.SuperAttackState, HeroMotion.SwipeLeftState, HeroMotion.SwipeRightState };
            a.trailTime = TrailTime;
            a.fadeTime = FadeTime;
        });
    }
}
