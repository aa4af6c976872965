using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Navigation;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>
/// The building blocks of a stage builder: floating platforms with their waypoints, bridges, barriers, waves
/// in spawn boxes with the zone that starts them, guards, props, crates, dissolving walls, rising bridges,
/// ridden platforms and the end platform, and a kill zone under it all. Every position is in stage space:
/// +Z is the way forward, the ground's top is at height 0, and the stage stands far from the lab.
/// A builder only places and wires; the components do the work.
/// </summary>
public sealed partial class StageKit
{
    /// <summary>Where every stage stands in the game scene: out of sight of the lab and the picture studio.</summary>
    public static readonly Vector3 WorldOrigin = new(0f, 0f, 400f);

    public const float WaypointRadius = 1.6f;
    public const float BarrierHeight = 2.6f;

    private readonly List<(Vector3 Min, Vector3 Max)> extents = new();
    private Transform? originAnchor;

    public StageKit(string name, StageTheme theme, int battleLevel)
    {
        Theme = theme;
        BattleLevel = battleLevel;
        var root = new SceneObject(name);
        root.Transform.Position = WorldOrigin;
        Root = root.Transform;
        Stage = root.AddComponent<Stage>();
        Look = new SceneObject("Look", Root).Transform;
    }

    public Transform Root { get; }

    public Stage Stage { get; }

    public StageTheme Theme { get; }

    /// <summary>Enemies are made tougher by this battle level.</summary>
    public int BattleLevel { get; }

    /// <summary>Scenery that nothing collides with.</summary>
    public Transform Look { get; }

    /// <summary>A child at the world's origin: the rising-platform routine moves its pieces in world heights.</summary>
    public Transform OriginAnchor
    {
        get
        {
            if (originAnchor == null)
            {
                originAnchor = new SceneObject("Origin Anchor", Root).Transform;
                originAnchor.Position = Vector3.Zero;
            }
            return originAnchor;
        }
    }

    /// <summary>The enemy <paramref name="name"/> at this stage's battle level.</summary>
    public Template<Enemy> Enemy(string name) => EnemyTemplates.Get(name, BattleLevel);

    /// <summary>Where the hero appears, facing <paramref name="yaw"/> degrees from +Z.</summary>
    public Transform Spawn(Vector3 at, float yaw = 0f)
    {
        var point = new SceneObject("Hero Spawn", Root).Transform;
        point.LocalPosition = at;
        point.LocalRotation = MathX.Euler(0f, yaw, 0f);
        Stage.playerSpawnPoint = point;
        return point;
    }

    /// <summary>
    /// A platform of <paramref name="width"/> by <paramref name="length"/> centred on <paramref name="centre"/>
    /// (its top at the centre's height), entered at <paramref name="entry"/> and left at <paramref name="exit"/>;
    /// both waypoints face the way on. The platform joins the stage's route in the order it is made.
    /// </summary>
    public StagePlatform Platform(string name, Vector3 centre, float width, float length, Vector3 entry, Vector3 exit, bool island = true)
    {
        var root = Ground(name, centre, width, length, island);
        var platform = root.SceneObject.AddComponent<Platform>();
        var inPoint = MakeWaypoint(root, name + " In", entry, exit);
        var outPoint = MakeWaypoint(root, name + " Out", exit, exit + (exit - entry) * 0.5f);
        platform.inWaypoint = inPoint;
        platform.outWaypoint = outPoint;
        Stage.platforms.Add(platform);
        return new StagePlatform(platform, inPoint, outPoint, root);
    }

    /// <summary>Walkable ground that is not a platform of the route: a landing, a ledge, a bridge.</summary>
    public Transform Ground(string name, Vector3 centre, float width, float length, bool island = false)
    {
        var obj = new SceneObject(name, Root);
        obj.Transform.LocalPosition = centre;
        var body = new SceneObject("Ground", obj.Transform);
        body.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        body.AddComponent<BoxCollider>(b => b.size = new Vector3(width, 1f, length));
        var look = obj.Transform;
        Art.Piece(look, "Turf", Art.Cube, Art.Lit(Theme.Turf, Theme.Name + " turf"), new Vector3(0f, -0.25f, 0f), new Vector3(width, 0.5f, length));
        var chequer = new SceneObject("Chequer", look);
        chequer.Transform.LocalPosition = new Vector3(0f, 0.005f, 0f);
        chequer.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Art.Shared($"{Theme.Name} chequer {width}x{length}", () => ArenaStage.Chequer(width, length, 2f, Theme.Turf, Theme.TurfDark));
            r.material = Art.Lit(Color.White, "stage chequer");
        });
        Art.Piece(look, "Plinth", Art.Cube, Art.Lit(Theme.Plinth, Theme.Name + " plinth"), new Vector3(0f, -0.85f, 0f), new Vector3(width + 0.5f, 0.7f, length + 0.5f));
        if (island)
            Art.Piece(look, "Underside", Art.Gem, Art.Lit(Theme.PlinthDark, Theme.Name + " underside"),
                new Vector3(0f, -1.2f - MathF.Min(width, length) * 0.3f, 0f), new Vector3(width * 0.8f, MathF.Min(width, length) * 0.7f, length * 0.8f), new Vector3(0f, 0f, 180f));
        AddExtent(centre, width, length);
        return obj.Transform;
    }

    /// <summary>A straight bridge of planks from <paramref name="from"/> to <paramref name="to"/> (both at the same height).</summary>
    public Transform Bridge(Vector3 from, Vector3 to, float width = 3f)
    {
        var mid = (from + to) / 2f;
        var span = to - from;
        bool alongX = MathF.Abs(span.X) > MathF.Abs(span.Z);
        float length = alongX ? MathF.Abs(span.X) : MathF.Abs(span.Z);
        var obj = new SceneObject("Bridge", Root);
        obj.Transform.LocalPosition = mid;
        var size = alongX ? new Vector3(length, 0.4f, width) : new Vector3(width, 0.4f, length);
        var body = new SceneObject("Deck", obj.Transform);
        body.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        body.AddComponent<BoxCollider>(b => b.size = size);
        Art.Piece(obj.Transform, "Planks", Art.Cube, Art.Lit(LevelTemplates.CrateWood, "bridge planks"), new Vector3(0f, -0.2f, 0f), size);
        var rail = alongX ? new Vector3(length, 0.25f, 0.2f) : new Vector3(0.2f, 0.25f, length);
        var side = alongX ? new Vector3(0f, 0f, width / 2f) : new Vector3(width / 2f, 0f, 0f);
        Art.Piece(obj.Transform, "Rail", Art.Cube, Art.Lit(LevelTemplates.CrateBand, "bridge rail"), side + new Vector3(0f, 0.1f, 0f), rail);
        Art.Piece(obj.Transform, "Rail", Art.Cube, Art.Lit(LevelTemplates.CrateBand, "bridge rail"), -side + new Vector3(0f, 0.1f, 0f), rail);
        HandRails(obj.Transform, alongX, length, side);
        AddExtent(mid, size.X, size.Z);
        return obj.Transform;
    }

    /// <summary>Height of a bridge's hand rail above its deck.</summary>
    public const float HandRailHeight = 0.9f;

    // A bridge is narrow and its sides are a long drop: hand rails that stop the hero (and show that they do),
    // with posts along them, so that a fight on a bridge cannot shove anyone off it.
    private static void HandRails(Transform bridge, bool alongX, float length, Vector3 side)
    {
        var inward = Vector3.Normalize(side) * 0.1f;
        var wall = alongX ? new Vector3(length, HandRailHeight + 0.3f, 0.2f) : new Vector3(0.2f, HandRailHeight + 0.3f, length);
        var top = alongX ? new Vector3(length, 0.14f, 0.16f) : new Vector3(0.16f, 0.14f, length);
        var look = Art.Lit(LevelTemplates.CrateBand, "bridge rail");
        var run = alongX ? Vector3.UnitX : Vector3.UnitZ;
        int posts = Math.Max(2, (int)MathF.Ceiling(length / 1.6f) + 1);
        foreach (var s in new[] { side - inward, -side + inward })
        {
            var guard = new SceneObject("Hand Rail", bridge);
            guard.Transform.LocalPosition = s + new Vector3(0f, (HandRailHeight + 0.3f) / 2f, 0f);
            guard.AddComponent<BoxCollider>(b => b.size = wall);
            Art.Piece(bridge, "Hand Rail", Art.Cube, look, s + new Vector3(0f, HandRailHeight, 0f), top);
            for (int i = 0; i < posts; i++)
            {
                float along = -length / 2f + length * i / (posts - 1);
                Art.Piece(bridge, "Post", Art.Cube, look, s + run * along + new Vector3(0f, HandRailHeight / 2f, 0f), new Vector3(0.16f, HandRailHeight, 0.16f));
            }
            // At each end the rail turns outwards along the ground's edge, so a hero cutting the corner onto
            // the bridge is steered onto it instead of stepping off beside it.
            var outward = Vector3.Normalize(side) * MathF.Sign(Vector3.Dot(s, side));
            foreach (float end in new[] { -1f, 1f })
            {
                var at = s + outward * (BridgeHeadReach / 2f) + run * (end * (length / 2f - 0.1f));
                var size = alongX ? new Vector3(0.2f, HandRailHeight + 0.3f, BridgeHeadReach) : new Vector3(BridgeHeadReach, HandRailHeight + 0.3f, 0.2f);
                var head = new SceneObject("Bridge Head", bridge);
                head.Transform.LocalPosition = at + new Vector3(0f, (HandRailHeight + 0.3f) / 2f, 0f);
                head.AddComponent<BoxCollider>(b => b.size = size);
                var topSize = alongX ? new Vector3(0.16f, 0.14f, BridgeHeadReach) : new Vector3(BridgeHeadReach, 0.14f, 0.16f);
                Art.Piece(bridge, "Bridge Head", Art.Cube, look, at + new Vector3(0f, HandRailHeight, 0f), topSize);
                Art.Piece(bridge, "Post", Art.Cube, look, at + outward * (BridgeHeadReach / 2f) + new Vector3(0f, HandRailHeight / 2f, 0f), new Vector3(0.16f, HandRailHeight, 0.16f));
            }
        }
    }

    /// <summary>How far a bridge's rail turns out along the ground's edge at each end.</summary>
    public const float BridgeHeadReach = 2f;

    /// <summary>
    /// A glowing barrier across the way at <paramref name="at"/>, <paramref name="width"/> wide, running along X
    /// unless <paramref name="alongX"/> is false. Used as a platform's exit or entrance.
    /// </summary>
    public SceneObject Barrier(string name, Vector3 at, float width, bool alongX = true)
    {
        var obj = new SceneObject(name, Root);
        obj.Transform.LocalPosition = at;
        var size = alongX ? new Vector3(width, BarrierHeight, 0.5f) : new Vector3(0.5f, BarrierHeight, width);
        obj.AddComponent<BoxCollider>(b =>
        {
            b.size = size;
            b.center = new Vector3(0f, BarrierHeight / 2f, 0f);
        });
        var glow = new Material("barrier", Color.FromHex("#FF5C8A").WithAlpha(0.55f), Shading.Unlit) { Transparent = true, DoubleSided = true };
        Art.Piece(obj.Transform, "Field", Art.Cube, glow, new Vector3(0f, BarrierHeight / 2f, 0f), size with { X = size.X * 0.98f, Z = size.Z * 0.4f });
        var post = Art.Lit(Color.FromHex("#3A2B7A"), "barrier post");
        var offset = alongX ? new Vector3(width / 2f, 0f, 0f) : new Vector3(0f, 0f, width / 2f);
        Art.Piece(obj.Transform, "Post", Art.Column, post, offset + new Vector3(0f, BarrierHeight / 2f, 0f), new Vector3(0.5f, BarrierHeight / 2f + 0.2f, 0.5f));
        Art.Piece(obj.Transform, "Post", Art.Column, post, -offset + new Vector3(0f, BarrierHeight / 2f, 0f), new Vector3(0.5f, BarrierHeight / 2f + 0.2f, 0.5f));
        return obj;
    }

    private Waypoint MakeWaypoint(Transform platform, string name, Vector3 at, Vector3 facing)
    {
        var obj = new SceneObject(name, Root);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(WaypointRadius * 2f, 3f, WaypointRadius * 2f);
            b.center = new Vector3(0f, 1.5f, 0f);
        });
        var glow = new Material("waypoint glow", Color.FromHex("#7FF6FF").WithAlpha(0.5f), Shading.Unlit) { Transparent = true, Additive = true };
        glow.MainTexture = UiArt.Glow.Texture;
        Art.Piece(obj.Transform, "Glow", Art.Shared("ground quad", () => Primitives.Plane(1f, 1f)), glow, new Vector3(0f, 0.03f, 0f), new Vector3(WaypointRadius * 2.6f, 1f, WaypointRadius * 2.6f));
        Art.Piece(obj.Transform, "Ring", Art.Disc, new Material("waypoint ring", Color.FromHex("#BFFBFF").WithAlpha(0.55f), Shading.Unlit) { Transparent = true },
            new Vector3(0f, 0.02f, 0f), new Vector3(WaypointRadius * 1.7f, 0.02f, WaypointRadius * 1.7f));
        var focus = new SceneObject("Focus", obj.Transform).Transform;
        var ahead = facing - at;
        focus.LocalPosition = ahead.LengthSquared() > 1e-4f ? Vector3.Normalize(ahead) * 6f + new Vector3(0f, 1f, 0f) : new Vector3(0f, 1f, 6f);
        return obj.AddComponent<Waypoint>(w => w.focusPoint = focus);
    }

    private void AddExtent(Vector3 centre, float width, float length) =>
        extents.Add((centre - new Vector3(width / 2f, 0f, length / 2f), centre + new Vector3(width / 2f, 0f, length / 2f)));

    /// <summary>
    /// Closes the stage: a kill zone under everything built (enemies and props that fall die or vanish, the hero
    /// is put back), the navigation mesh of its ground, and the stage starts its route. Returns the stage.
    /// </summary>
    public Stage Finish()
    {
        if (extents.Count > 0)
        {
            var min = extents.Aggregate(extents[0].Min, (m, e) => Vector3.Min(m, e.Min));
            var max = extents.Aggregate(extents[0].Max, (m, e) => Vector3.Max(m, e.Max));
            var zone = new SceneObject("Kill Zone", Root);
            zone.Transform.LocalPosition = new Vector3((min.X + max.X) / 2f, min.Y - 9f, (min.Z + max.Z) / 2f);
            zone.AddComponent<BoxCollider>(b =>
            {
                b.isTrigger = true;
                b.size = new Vector3(max.X - min.X + 60f, 6f, max.Z - min.Z + 60f);
            });
            zone.AddComponent<KillZone>();
        }
        Root.SceneObject.AddComponent<NavMeshSurface>(s => s.layerMask = LayerMask.Everything);
        return Stage;
    }
}
