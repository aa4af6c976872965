using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Game.Content.Art;
using Alembic.Game.Lab;

namespace Alembic.Game.Content.Scenes;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>
/// The fusing machinery on the lab table: the holder of the two mixing slots with its "MixItems" move, the
/// sparks between the slots, and the ray cannons whose "Shock" fires a beam at the pair.
/// </summary>
public static class LabSceneEffects
{
    public const string MixItemsState = "MixItems";
    public const string ShockState = "Shock";
    public const string IdleState = "Idle";
    public const string SocketName = "Socket";
    public const float SlotSpread = 1.4f;
    public const float MixedSpread = 0.8f;

    private static readonly Vector3 Tiny = new(0.01f);

    /// <summary>The holder and its two slots; each slot's first child is its socket.</summary>
    public readonly record struct MixingSlots(AnimationStateMachine Holder, Transform First, Transform Second);

    public static MixingSlots BuildMixingSlots(Transform parent, Vector3 centre)
    {
        var holder = new SceneObject("Mixing Slots", parent);
        holder.Transform.LocalPosition = centre;
        var first = Slot(holder.Transform, "Mixing Slot 1", -SlotSpread);
        var second = Slot(holder.Transform, "Mixing Slot 2", SlotSpread);
        var machine = holder.AddComponent<AnimationStateMachine>(a => a.controller = MixController(centre));
        return new MixingSlots(machine, first, second);
    }

    // The socket comes first: the lab finds it as the slot's first child.
    private static Transform Slot(Transform holder, string name, float x)
    {
        var slot = new SceneObject(name, holder).Transform;
        slot.LocalPosition = new Vector3(x, 0f, 0f);
        var socket = new SceneObject(SocketName, slot).Transform;
        socket.LocalPosition = new Vector3(0f, 0.06f, 0f);
        Art.Piece(slot, "Slot Ring", Art.Disc, Art.Lit(Palette.Gold, "gold"), new Vector3(0f, 0.01f, 0f), new Vector3(1.5f, 0.04f, 1.5f));
        Art.Piece(slot, "Slot", Art.Disc, Art.Lit(Palette.PanelDark, "slot"), new Vector3(0f, 0.03f, 0f), new Vector3(1.2f, 0.04f, 1.2f));
        return slot;
    }

    // The pair lifts, draws together and turns once, and stays gathered for the sparks.
    private static AnimationController MixController(Vector3 centre)
    {
        var lifted = centre + new Vector3(0f, 0.35f, 0f);
        var mix = new AnimationClipBuilder(MixItemsState, 0.6f)
            .Position("", (0f, centre), (0.25f, lifted), (0.6f, lifted))
            .Rotation("", (0f, Vector3.Zero), (0.15f, new Vector3(0f, 90f, 0f)), (0.3f, new Vector3(0f, 180f, 0f)),
                (0.45f, new Vector3(0f, 270f, 0f)), (0.6f, new Vector3(0f, 360f, 0f)))
            .Position("Mixing Slot 1", (0f, new Vector3(-SlotSpread, 0f, 0f)), (0.6f, new Vector3(-MixedSpread, 0f, 0f)))
            .Position("Mixing Slot 2", (0f, new Vector3(SlotSpread, 0f, 0f)), (0.6f, new Vector3(MixedSpread, 0f, 0f)))
            .Build();
        return new AnimationControllerBuilder("Mixing Slots")
            .State(IdleState, null)
            .State(MixItemsState, mix)
            .Build();
    }

    /// <summary>Crackling sparks and a glow between the gathered slots; the lab switches the object on for the show.</summary>
    public static SceneObject BuildElectricity(Transform holder)
    {
        var obj = new SceneObject("Electricity", holder);
        obj.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var spark = new Material("spark", Color.White, Shading.Unlit) { Transparent = true, Additive = true };
        obj.AddComponent<ParticleSystem>(p =>
        {
            p.startLifetime = new ParticleRange(0.12f, 0.3f);
            p.startSpeed = new ParticleRange(2f, 5f);
            p.startSize = new ParticleRange(0.08f, 0.22f);
            p.startColor = new ParticleColorRange(Color.FromHex("#7FF6FF"), Color.White);
            p.rateOverTime = 160f;
            p.maxParticles = 200;
            p.shape = new ParticleShape { kind = ParticleShapeKind.Sphere, radius = 0.5f };
            p.colorOverLifetime = ColorGradient.Between(Color.White, Color.FromHex("#6A8CFF").WithAlpha(0f));
            p.material = spark;
        });
        var glow = new SceneObject("Glow", obj.Transform);
        glow.AddComponent<ParticleSystem>(p =>
        {
            p.startLifetime = new ParticleRange(0.15f, 0.25f);
            p.startSpeed = 0f;
            p.startSize = new ParticleRange(0.9f, 1.4f);
            p.startColor = new ParticleColorRange(Color.FromHex("#7FDFFF").WithAlpha(0.45f), Color.FromHex("#CFF8FF").WithAlpha(0.7f));
            p.rateOverTime = 30f;
            p.maxParticles = 12;
            p.shape = new ParticleShape { kind = ParticleShapeKind.Sphere, radius = 0.1f };
            p.colorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.material = spark;
        });
        return obj;
    }

    /// <summary>A cannon on a post beside the table, aimed at <paramref name="target"/>; "Shock" fires its beam once.</summary>
    public static AnimationStateMachine BuildRayCannon(Transform parent, string name, Vector3 at, Vector3 target)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = at;
        var metal = Art.Lit(Palette.PanelDark, "cannon");
        Art.Piece(root.Transform, "Post", Art.Column, metal, new Vector3(0f, 1.2f, 0f), new Vector3(0.35f, 2.4f, 0.35f));
        Art.Piece(root.Transform, "Foot", Art.Disc, metal, new Vector3(0f, 0.05f, 0f), new Vector3(1.1f, 0.1f, 1.1f));

        var head = new SceneObject("Head", root.Transform).Transform;
        head.LocalPosition = new Vector3(0f, 2.6f, 0f);
        head.LookAt(target);
        Art.Piece(head, "Housing", Art.Ball, Art.Lit(Palette.Panel, "cannon housing"), Vector3.Zero, new Vector3(0.8f));
        Art.Piece(head, "Barrel", Art.Column, metal, new Vector3(0f, 0f, 0.45f), new Vector3(0.3f, 0.7f, 0.3f), new Vector3(90f, 0f, 0f));
        var lens = Art.Unlit(Palette.Mint, "cannon lens");
        Art.Piece(head, "Lens", Art.Disc, lens, new Vector3(0f, 0f, 0.8f), new Vector3(0.22f, 0.04f, 0.22f), new Vector3(90f, 0f, 0f));

        // The beam's pivot sits at the muzzle, its length along the pivot's forward axis, so scaling z grows it towards the pair.
        float length = Vector3.Distance(head.Position, target) - 0.8f;
        var beam = new SceneObject("Beam", head).Transform;
        beam.LocalPosition = new Vector3(0f, 0f, 0.8f);
        beam.LocalScale = Tiny;
        var ray = new Material("ray", Color.FromHex("#B9FBFF"), Shading.Unlit) { Transparent = true, Additive = true };
        ray.Emission = Color.FromHex("#6FF3FF");
        Art.Piece(beam, "Ray", Art.Column, ray, new Vector3(0f, 0f, length / 2f), new Vector3(0.16f, length, 0.16f), new Vector3(90f, 0f, 0f));
        Art.Piece(beam, "Core", Art.Column, Art.Unlit(Color.White, "ray core"), new Vector3(0f, 0f, length / 2f), new Vector3(0.06f, length, 0.06f), new Vector3(90f, 0f, 0f));

        return root.AddComponent<AnimationStateMachine>(a => a.controller = CannonController());
    }

    // The beam shoots out, flickers in width for the half second of the show and is back in the muzzle as the hero is named.
    private static AnimationController CannonController()
    {
        var shock = new AnimationClipBuilder(ShockState, HeroLab.ShowSeconds)
            .Scale("Head/Beam", (0f, Tiny), (0.05f, Vector3.One), (0.12f, new Vector3(0.55f, 0.55f, 1f)), (0.2f, new Vector3(1.3f, 1.3f, 1f)),
                (0.28f, new Vector3(0.7f, 0.7f, 1f)), (0.36f, new Vector3(1.15f, 1.15f, 1f)), (0.44f, Vector3.One), (0.5f, Tiny))
            .Scale("Head", (0f, Vector3.One), (0.05f, new Vector3(1.15f)), (0.2f, Vector3.One))
            .Build();
        // At rest the beam is held inside the muzzle, so no blend out of "Shock" can leave a stub of it showing.
        var idle = new AnimationClipBuilder(IdleState, 0.1f)
            .Scale("Head/Beam", (0f, Tiny), (0.1f, Tiny))
            .Scale("Head", (0f, Vector3.One), (0.1f, Vector3.One))
            .Build();
        return new AnimationControllerBuilder("Ray Cannon")
            .State(IdleState, idle)
            .State(ShockState, shock)
            .Transition(ShockState, IdleState, t => t.ExitTime(1f).Duration(0f))
            .Build();
    }
}
