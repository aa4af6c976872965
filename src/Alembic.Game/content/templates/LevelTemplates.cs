/*
 * Builds the shared scenery templates of a stage and assembles breakable props from them. Each
 * template sits behind a lazy field, so it is created on the first read of its property and that
 * one instance is handed out afterwards. The pieces chain one way: Prop hands the Coin and
 * Splinters templates to the prop it builds, and BuildCoin hands CoinSparkle to the coin. Prop
 * itself is not a template: each call assembles a new object under the given parent, with its
 * body, colliders, look and loot.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;

namespace Alembic.Game.Content.Templates;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>
/// The pieces every stage is dressed with: the green arrow over the next waypoint, the coin and its pickup
/// sparkle, breakable crates and barrels that spill coins, and their breaking effect. Made once and shared.
/// </summary>
public static class LevelTemplates
{
    public static readonly Color ArrowGreen = Color.FromHex("#5BF06A");
    /// <summary>
    /// Shared by the coin's face, its trail and its sparkle, so a change here recolours all three.
    /// </summary>
    public static readonly Color CoinGold = Color.FromHex("#FFC83D");
    public static readonly Color CrateWood = Color.FromHex("#C98B4E");
    /// <summary>
    /// Used for the crate's bands, the barrel's hoops and one end of the splinters' colour range.
    /// </summary>
    public static readonly Color CrateBand = Color.FromHex("#7A4E2A");
    public static readonly Color BarrelRed = Color.FromHex("#E0644B");

    private static readonly Lazy<Template<Component>> greenArrow = new(() => new Template<Component>("Green Arrow", BuildArrow));
    private static readonly Lazy<Template<Component>> coin = new(() => new Template<Component>("Coin", BuildCoin));
    private static readonly Lazy<Template<Component>> coinSparkle = new(() => new Template<Component>("Coin Sparkle", parent =>
        EnemyTemplates.Burst(parent, "Coin Sparkle", 12, new ParticleColorRange(CoinGold, Color.White),
            new Material("coin sparkle", CoinGold, Shading.Unlit) { Additive = true, Transparent = true }, 0.08f, 0.18f, 3f, -0.2f)));
    /// <summary>
    /// Both kinds of prop get this one effect, so a barrel also breaks into crate-coloured pieces.
    /// </summary>
    private static readonly Lazy<Template<Component>> splinters = new(() => new Template<Component>("Prop Splinters", parent =>
        EnemyTemplates.Burst(parent, "Prop Splinters", 18, new ParticleColorRange(CrateWood, CrateBand),
            new Material("splinters", Color.White, Shading.Unlit), 0.1f, 0.3f, 5f, 1.2f)));

    /// <summary>A bright green arrow that bobs over the next waypoint while the way there is clear.</summary>
    public static Template<Component> GreenArrow => greenArrow.Value;

    /// <summary>One coin: it arcs out, zooms to the hero and pays one into the wallet.</summary>
    public static Template<Component> Coin => coin.Value;

    public static Template<Component> CoinSparkle => coinSparkle.Value;

    public static Template<Component> Splinters => splinters.Value;

    /// <summary>
    /// The clip moves the child named "Bob" and leaves the root alone, so the root can be placed
    /// anywhere without the animation overwriting it. The child's name and the name in the clip's
    /// tracks must stay the same.
    /// </summary>
    private static Component BuildArrow(Transform? parent)
    {
        var root = new SceneObject("Green Arrow", parent);
        var bob = new SceneObject("Bob", root.Transform);
        var glow = new Material("green arrow", ArrowGreen, Shading.Unlit) { Emission = ArrowGreen };
        // The half turn about X flips the head over, and the shaft is placed 0.9 above it.
        Art.Piece(bob.Transform, "Head", Art.Tip, glow, new Vector3(0f, 0f, 0f), new Vector3(1.1f, 1.1f, 1.1f), new Vector3(180f, 0f, 0f));
        Art.Piece(bob.Transform, "Shaft", Art.Column, glow, new Vector3(0f, 0.9f, 0f), new Vector3(0.45f, 0.9f, 0.45f));
        // The last keys match the first, with 360 degrees facing the same way as 0, so the loop
        // restarts without a jump.
        var spin = new AnimationClipBuilder("Bob", 1.2f).Looping()
            .Position("Bob", (0f, Vector3.Zero), (0.6f, new Vector3(0f, 0.6f, 0f)), (1.2f, Vector3.Zero))
            .Rotation("Bob", (0f, Vector3.Zero), (0.6f, new Vector3(0f, 180f, 0f)), (1.2f, new Vector3(0f, 360f, 0f)))
            .Build();
        return root.AddComponent<AnimationStateMachine>(a => a.controller = new AnimationControllerBuilder("Green Arrow").State("Bob", spin).Build());
    }

    private static Component BuildCoin(Transform? parent)
    {
        var root = new SceneObject("Coin", parent);
        // Centred 0.5 above the root, the same point as the face, so the pickup area surrounds the
        // visible coin.
        root.AddComponent<SphereCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = 0.7f;
            c.center = new Vector3(0f, 0.5f, 0f);
        });
        var gold = new Material("coin", CoinGold, Shading.Lit) { Emission = CoinGold.WithAlpha(1f) * 0.25f };
        // The disc is thin along its own Y (0.12); the quarter turn about X lays that axis along
        // Z, so the coin stands on edge.
        Art.Piece(root.Transform, "Face", Art.Disc, gold, new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 0.12f, 0.7f), new Vector3(90f, 0f, 0f));
        var trail = root.AddComponent<TrailRenderer>(t =>
        {
            t.time = 0.25f;
            t.startWidth = 0.35f;
            t.endWidth = 0f;
            // Fades to the same gold at zero alpha, so the tail thins out without shifting hue.
            t.colorGradient = ColorGradient.Between(CoinGold, CoinGold.WithAlpha(0f));
            t.material = new Material("coin trail", Color.White, Shading.Unlit) { Transparent = true, Additive = true };
        });
        return root.AddComponent<Coin>(c =>
        {
            c.trail = trail;
            c.pickupVFX = CoinSparkle;
            // Stages are small next to the default throw: coins fall about their prop, not across the level.
            c.movementRadius = 3f;
            c.arcHeightMin = 2f;
            c.arcHeightMax = 4f;
            c.airTimeMax = 1.1f;
            c.zoomTimeMin = 0.9f;
            c.zoomTimeMax = 1.3f;
        });
    }

    /// <summary>The look of a breakable prop.</summary>
    public enum PropKind
    {
        Crate,
        Barrel,
    }

    /// <summary>
    /// A breakable prop at <paramref name="at"/> that breaks after <paramref name="hits"/> blows (or one hard knock)
    /// and spills <paramref name="minCoins"/> to <paramref name="maxCoins"/> coins.
    /// </summary>
    public static PropEvents Prop(Transform parent, Vector3 at, PropKind kind, int hits, int minCoins, int maxCoins)
    {
        var root = new SceneObject(kind + " Prop", parent) { Tag = Actor.PropTag };
        // The solid box is 1.2 tall and centred on the root, so lifting the root by 0.6 rests its
        // underside at the given point.
        root.Transform.LocalPosition = at + new Vector3(0f, 0.6f, 0f);
        // The yaw comes from the position, so a prop faces the same way on every build while its
        // neighbours differ. At x = 2, z = 3 it is (74 + 51) % 90 = 35 degrees; negative
        // coordinates can give a negative yaw.
        root.Transform.LocalRotation = MathX.Euler(0f, (at.X * 37f + at.Z * 17f) % 90f, 0f);
        root.AddComponent<RigidBody>(b =>
        {
            b.mass = 1.5f;
            b.drag = 2f;
            // The prop can slide and turn about Y but not tip over, which keeps its shadow flat
            // beneath it.
            b.constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        });
        root.AddComponent<BoxCollider>(b => b.size = new Vector3(1.2f, 1.2f, 1.2f));
        // The trigger reaches 0.15 past the solid box on each side and from 0.7 below the root to
        // 1.9 above it, so something stopped by the solid box can still overlap it.
        root.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(1.5f, 2.6f, 1.5f);
            b.center = new Vector3(0f, 0.6f, 0f);
        });
        // Only the look depends on the kind; body and colliders are shared. A kind added to the
        // enum would be drawn as a barrel until it gets its own branch.
        if (kind == PropKind.Crate)
        {
            Art.Piece(root.Transform, "Box", Art.Cube, Art.Lit(CrateWood, "crate"), Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f));
            // Bands stand 0.03 proud of the box, so their faces don't coincide with its sides and
            // flicker.
            Art.Piece(root.Transform, "Band", Art.Cube, Art.Lit(CrateBand, "crate band"), Vector3.Zero, new Vector3(1.26f, 0.22f, 1.26f));
            Art.Piece(root.Transform, "Band", Art.Cube, Art.Lit(CrateBand, "crate band"), Vector3.Zero, new Vector3(0.22f, 1.26f, 1.26f));
        }
        else
        {
            Art.Piece(root.Transform, "Drum", Art.Column, Art.Lit(BarrelRed, "barrel"), Vector3.Zero, new Vector3(1.1f, 1.2f, 1.1f));
            Art.Piece(root.Transform, "Hoop", Art.Column, Art.Lit(CrateBand, "barrel hoop"), new Vector3(0f, 0.3f, 0f), new Vector3(1.16f, 0.12f, 1.16f));
            Art.Piece(root.Transform, "Hoop", Art.Column, Art.Lit(CrateBand, "barrel hoop"), new Vector3(0f, -0.3f, 0f), new Vector3(1.16f, 0.12f, 1.16f));
        }
        // With the root 0.6 up, -0.58 leaves the shadow 0.02 above the base point, just clear of a
        // floor at that height.
        Art.BlobShadow(root.Transform, 1.8f).Transform.LocalPosition = new Vector3(0f, -0.58f, 0f);
        return root.AddComponent<PropEvents>(p =>
        {
            p.hitsBeforeBreak = hits;
            p.boxBreakVfx = Splinters;
            p.lootData = new PropEvents.PropDestroyLoot { loot = Coin, minAmt = minCoins, maxAmt = maxCoins };
        });
    }
}
