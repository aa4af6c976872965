using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Game.Headquarters;

namespace Alembic.Game.Content.Art;

/// <summary>
/// The two headquarters as low-poly models on floating islands. Each model is a set of pieces
/// (<see cref="Upgradable"/>) that belong to one part (building, roof, compound) and stand from a level of it;
/// the tall ones start sunk into the island and rise a step a level. A piece pops in with a puff of sparkles
/// and a bounce the moment it first appears.
/// </summary>
public static partial class HeadquarterArt
{
    public const string IdleState = "Idle";
    public const string BounceState = "BounceIn";

    /// <summary>Height of the island's top: pieces stand on it.</summary>
    public const float Ground = 0f;

    private static AnimationController? bounce;
    private static readonly Lazy<Template<Component>> pop = new(() => new Template<Component>("Upgrade Pop", parent =>
        EnemyTemplates.Burst(parent, "Upgrade Pop", 26, new ParticleColorRange(Palette.Gold, Palette.Cream),
            new Material("upgrade pop", Palette.Gold, Shading.Unlit) { Additive = true, Transparent = true }, 0.18f, 0.42f, 6f, 1.5f)));

    /// <summary>The sparkles a piece appears with.</summary>
    public static Template<Component> Pop => pop.Value;

    /// <summary>A piece grows from nothing past its size and settles.</summary>
    public static AnimationController BounceController => LazyInitializer.EnsureInitialized(ref bounce, () => new AnimationControllerBuilder("Upgradable Bounce")
        .Trigger(Upgradable.BounceInTrigger)
        .State(IdleState, null)
        .State(BounceState, new AnimationClipBuilder("Bounce In", 0.45f)
            .Scale("", (0f, new Vector3(0.05f)), (0.25f, new Vector3(1.15f)), (0.36f, new Vector3(0.94f)), (0.45f, Vector3.One))
            .Build())
        .Entry(IdleState)
        .AnyState(BounceState, t => t.When(Upgradable.BounceInTrigger))
        .Build());

    /// <summary>Builds one headquarters model at the origin of a new object under <paramref name="parent"/>.</summary>
    public static SceneObject Build(HeadQuarterType type, Transform? parent) => type switch
    {
        HeadQuarterType.Tower => BuildTower(parent),
        HeadQuarterType.Volcano => BuildVolcano(parent),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No model for this headquarters."),
    };

    // A floating island: a grassy top and a rocky cone under it, deep enough to hide the sunk risers.
    private static Transform Island(Transform root, Color top, Color side, Color rock)
    {
        var island = new SceneObject("Island", root).Transform;
        Art.Piece(island, "Top", Art.Disc, Art.Lit(top, "island top"), new Vector3(0f, -0.25f, 0f), new Vector3(10f, 0.5f, 10f));
        Art.Piece(island, "Side", Art.Disc, Art.Lit(side, "island side"), new Vector3(0f, -0.9f, 0f), new Vector3(9.6f, 0.9f, 9.6f));
        Art.Piece(island, "Rock", Art.Tip, Art.Lit(rock, "island rock"), new Vector3(0f, -3.5f, 0f), new Vector3(9.2f, 5.2f, 9.2f), new Vector3(180f, 0f, 0f));
        Art.Piece(island, "Pebble L", Art.Gem, Art.Lit(rock, "island rock"), new Vector3(-4.9f, -2.1f, -0.6f), new Vector3(1.1f, 1.3f, 1.1f));
        Art.Piece(island, "Pebble R", Art.Gem, Art.Lit(rock, "island rock"), new Vector3(4.7f, -2.6f, 0.9f), new Vector3(0.8f, 1f, 0.8f));
        return island;
    }

    /// <summary>
    /// One piece of a part: an object at <paramref name="at"/> on the island whose children are its shape.
    /// A riser (<paramref name="rise"/> above 0) climbs that far a level from its first level to the part's last.
    /// </summary>
    private static Transform Piece(Transform root, HeadQuarterType hq, UpgradeType part, string name, int turnOnAt, Vector3 at, float rise = 0f, float vfxHeight = 1.2f)
    {
        var obj = new SceneObject(name, root);
        obj.Transform.LocalPosition = new Vector3(at.X, 0f, at.Z);
        obj.AddComponent<AnimationStateMachine>(a => a.controller = BounceController);
        obj.AddComponent<Upgradable>(u =>
        {
            u.hqType = hq;
            u.upgradeType = part;
            u.turnOnAt = turnOnAt;
            u.spawnVfxTemplate = Pop;
            u.vfxYoffset = vfxHeight;
            u.moveUp = rise > 0f;
            u.moveOffset = rise;
            u.maxMoveLevel = rise > 0f ? HeadquartersLevels : 0;
        });
        return obj.Transform;
    }

    /// <summary>The highest level of every part of either headquarters.</summary>
    public const int HeadquartersLevels = 5;

    private static void Tree(Transform parent, Vector3 at, float size, Color leaves)
    {
        Art.Piece(parent, "Trunk", Art.Column, Art.Lit(Palette.TableSide.Scaled(0.8f), "trunk"), at + new Vector3(0f, 0.45f * size, 0f), new Vector3(0.3f, 0.9f, 0.3f) * size);
        Art.Piece(parent, "Leaves", Art.Gem, Art.Lit(leaves, "leaves"), at + new Vector3(0f, 1.3f * size, 0f), new Vector3(1.2f, 1.3f, 1.2f) * size);
    }

    private static Material Glowing(Color color, string name, float glow = 0.6f)
    {
        var m = new Material(name, color, Shading.Lit) { Emission = color * glow };
        return m;
    }
}
