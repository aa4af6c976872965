using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Content.Scenes.Stages;

using Art = Alembic.Game.Content.Art.Art;

public sealed partial class StageKit
{
    /// <summary>
    /// The wave that guards <paramref name="platform"/>'s exit: enemies appear in a box of <paramref name="boxSize"/>
    /// at <paramref name="boxCentre"/> when the hero first walks into the zone of <paramref name="zoneSize"/> at
    /// <paramref name="zoneCentre"/>.
    /// </summary>
    public Spawner Wave(StagePlatform platform, Vector3 boxCentre, Vector2 boxSize, Vector3 zoneCentre, Vector2 zoneSize, params (string Enemy, int Count)[] sets)
    {
        var spawner = SpawnBox(platform.Root.SceneObject.Name + " Wave", boxCentre, boxSize, sets);
        platform.Platform.enemySpawner = spawner;
        StartZone(platform.Root.SceneObject.Name + " Wave Zone", zoneCentre, zoneSize, () => spawner.SpawnEnemies(true));
        return spawner;
    }

    /// <summary>A spawn box that nothing starts by itself: wire <see cref="Spawner.SpawnEnemies"/> to a zone or an event.</summary>
    public Spawner SpawnBox(string name, Vector3 centre, Vector2 size, params (string Enemy, int Count)[] sets)
    {
        var obj = new SceneObject(name, Root);
        obj.Transform.LocalPosition = centre;
        // The box only gives the spawn area; it takes no part in physics.
        obj.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(size.X, 1f, size.Y);
        }).Enabled = false;
        return obj.AddComponent<Spawner>(s => s.spawnSets = sets.Select(e => new SpawnSet(e.Count, Enemy(e.Enemy))).ToArray());
    }

    /// <summary>A zone that runs <paramref name="action"/> the first time the hero walks in, then switches itself off.</summary>
    public OnTriggerEvents StartZone(string name, Vector3 centre, Vector2 size, Action action)
    {
        var obj = new SceneObject(name, Root);
        obj.Transform.LocalPosition = centre;
        obj.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(size.X, 3f, size.Y);
            b.center = new Vector3(0f, 1.5f, 0f);
        });
        var zone = obj.AddComponent<OnTriggerEvents>();
        zone.OnTriggerEnterEvent.Add(action);
        zone.OnTriggerEnterEvent.Add(() => obj.SetActive(false));
        return zone;
    }

    /// <summary>An enemy standing on the stage from the start; listed as an exit guard of <paramref name="platform"/> when given.</summary>
    public Enemy Guard(string enemy, Vector3 at, float yaw = 180f, StagePlatform? platform = null)
    {
        var guard = Enemy(enemy).Instantiate(Root);
        guard.Transform.LocalPosition = at;
        guard.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
        platform?.Platform.targettedEnemiesForExit.Add(guard);
        return guard;
    }

    /// <summary>A breakable crate or barrel that spills coins.</summary>
    public PropEvents Prop(Vector3 at, LevelTemplates.PropKind kind = LevelTemplates.PropKind.Crate, int hits = 2, int minCoins = 2, int maxCoins = 4) =>
        LevelTemplates.Prop(Root, at, kind, hits, minCoins, maxCoins);

    /// <summary>A gift crate at <paramref name="at"/> that appears when <paramref name="spawner"/>'s wave is cleared.</summary>
    public CrateSpawner Crate(Spawner spawner, Vector3 at)
    {
        var obj = new SceneObject("Gift Crate", Root);
        obj.Transform.LocalPosition = at;
        var trigger = obj.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(2.2f, 2.5f, 2.2f);
            b.center = new Vector3(0f, 1.2f, 0f);
        });
        // The crate opens at the hero's touch and no blow can open it, so it is a touch zone like the stage's
        // others: shots fly through it. One that stopped on it would read as the aim locked on a crate that
        // never opens, and would shield the enemies behind it.
        obj.AddComponent<OnTriggerEvents>();
        var lid = new SceneObject("Lid Pivot", obj.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, 1.3f, -0.65f);
        var gift = Art.Lit(Color.FromHex("#FF6FB5"), "gift crate");
        var ribbon = Art.Lit(Color.FromHex("#FFE066"), "gift ribbon");
        Art.Piece(obj.Transform, "Box", Art.Cube, gift, new Vector3(0f, 0.65f, 0f), new Vector3(1.3f, 1.3f, 1.3f));
        Art.Piece(obj.Transform, "Ribbon", Art.Cube, ribbon, new Vector3(0f, 0.65f, 0f), new Vector3(1.36f, 1.36f, 0.25f));
        Art.Piece(lid.Transform, "Lid", Art.Cube, gift, new Vector3(0f, 0.1f, 0.65f), new Vector3(1.45f, 0.25f, 1.45f));
        Art.Piece(lid.Transform, "Bow", Art.Ball, ribbon, new Vector3(0f, 0.35f, 0.65f), new Vector3(0.6f, 0.35f, 0.6f));
        Art.BlobShadow(obj.Transform, 2f);
        var open = new AnimationClipBuilder("CrateOpen", 0.4f)
            .Rotation("Lid Pivot", (0f, Vector3.Zero), (0.4f, new Vector3(-110f, 0f, 0f))).Build();
        var close = new AnimationClipBuilder(CrateSpawner.CloseState, 0.5f)
            .Rotation("Lid Pivot", (0f, new Vector3(-110f, 0f, 0f)), (0.5f, Vector3.Zero))
            .Scale("", (0f, Vector3.One), (0.3f, new Vector3(1.15f)), (0.5f, Vector3.Zero)).Build();
        var anim = obj.AddComponent<AnimationStateMachine>(a => a.controller = new AnimationControllerBuilder("Gift Crate")
            .State("Idle", null).State("CrateOpen", open).State(CrateSpawner.CloseState, close).Build());
        return obj.AddComponent<CrateSpawner>(c =>
        {
            c.spawner = spawner;
            c.col = trigger;
            c.anim = anim;
        });
    }

    /// <summary>
    /// A wall across the way that dissolves when <paramref name="opener"/>'s wave is cleared (or when wired
    /// elsewhere), <paramref name="width"/> wide along X unless <paramref name="alongX"/> is false.
    /// </summary>
    public DissolveWall DissolvingWall(Vector3 at, float width, Spawner? opener, bool alongX = true)
    {
        var obj = new SceneObject("Dissolving Wall", Root);
        obj.Transform.LocalPosition = at;
        var size = alongX ? new Vector3(width, 3f, 0.8f) : new Vector3(0.8f, 3f, width);
        obj.AddComponent<BoxCollider>(b =>
        {
            b.size = size;
            b.center = new Vector3(0f, 1.5f, 0f);
        });
        // Its own material: dissolving one wall must not fade the others.
        var stone = new Material("dissolving wall", Theme.Stone.WithAlpha(0.85f), Shading.Lit) { Transparent = true };
        Art.Piece(obj.Transform, "Stones", Art.Cube, stone, new Vector3(0f, 1.5f, 0f), size);
        var wall = obj.AddComponent<DissolveWall>(w => w.dissolveTime = 1.6f);
        if (opener != null)
            OnCleared(opener, wall.DissolveWallRoutineHelper);
        return wall;
    }

    /// <summary>Runs <paramref name="action"/> when <paramref name="spawner"/>'s wave is cleared.</summary>
    public SpawnerEvents OnCleared(Spawner spawner, Action action)
    {
        var events = spawner.SceneObject.GetComponent<SpawnerEvents>() ?? spawner.SceneObject.AddComponent<SpawnerEvents>(e => e.spawner = spawner);
        events.OnCleared.Add(action);
        return events;
    }

    /// <summary>
    /// A bridge waiting <paramref name="sink"/> units below its place that rises into it when <paramref name="spawner"/>'s wave is cleared.
    /// </summary>
    public Transform RisingBridge(Vector3 from, Vector3 to, Spawner spawner, float width = 3f, float period = 1.2f, float sink = 6f)
    {
        var bridge = Bridge(from, to, width);
        // The raise works in world heights, so the piece hangs under the anchor at the world's origin.
        var world = bridge.Position;
        bridge.SetParent(OriginAnchor, keepWorldPlacement: true);
        bridge.Position = world - new Vector3(0f, sink, 0f);
        var functions = bridge.SceneObject.AddComponent<EventFunctions>(f => f.platformRaisePeriod = period);
        OnCleared(spawner, () => functions.Event_RaisePlatform(bridge));
        return bridge;
    }

    /// <summary>
    /// A platform the hero rides from <paramref name="from"/> to <paramref name="to"/>: it waits until the hero
    /// stands on it, carries it over in <paramref name="seconds"/> and waits at the far end; without the hero
    /// there it comes back for them (see <see cref="RiddenPlatform"/>).
    /// </summary>
    public Transform Rider(Vector3 from, Vector3 to, float seconds = 3f, float size = 4f)
    {
        var obj = new SceneObject("Ridden Platform", Root);
        obj.Transform.LocalPosition = from;
        var deck = new SceneObject("Deck", obj.Transform);
        deck.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        deck.AddComponent<BoxCollider>(b => b.size = new Vector3(size, 0.6f, size));
        Art.Piece(obj.Transform, "Deck", Art.Cube, Art.Lit(Theme.Stone, Theme.Name + " rider"), new Vector3(0f, -0.3f, 0f), new Vector3(size, 0.6f, size));
        Art.Piece(obj.Transform, "Glow", Art.Disc, new Material("rider glow", Color.FromHex("#7FF6FF").WithAlpha(0.6f), Shading.Unlit) { Transparent = true },
            new Vector3(0f, 0.02f, 0f), new Vector3(size * 0.6f, 0.02f, size * 0.6f));
        var ride = obj.AddComponent<RiddenPlatform>(r =>
        {
            r.from = from;
            r.to = to;
            r.seconds = seconds;
        });
        var zone = new SceneObject("Ride Zone", obj.Transform);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(size * 0.7f, 2f, size * 0.7f);
            b.center = new Vector3(0f, 1f, 0f);
        });
        var events = zone.AddComponent<OnTriggerEvents>();
        events.OnTriggerEnterEvent.Add(() =>
        {
            events.ParentPlayerToObject(obj);
            ride.Board();
        });
        events.OnTriggerExitEvent.Add(ride.Leave);
        events.OnTriggerExitEvent.Add(events.ParentPlayerToScene);
        AddExtent(from, size, size);
        AddExtent(to, size, size);
        return obj.Transform;
    }

    /// <summary>
    /// The last platform of the route: a round pad on a pillar at <paramref name="at"/>, entered at
    /// <paramref name="entry"/> and won at its centre. Its top (the end platform's first child) plays "Ascend"
    /// after a win and lifts the hero away.
    /// </summary>
    public StagePlatform EndPlatform(Vector3 at, Vector3 entry, float radius = 3.2f)
    {
        var obj = new SceneObject("End Platform", Root);
        obj.Transform.LocalPosition = at;
        var top = new SceneObject("Lift", obj.Transform);
        var deck = new SceneObject("Deck", top.Transform);
        deck.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        // As wide as the pad, so a bridge that reaches the pad's edge meets solid ground.
        deck.AddComponent<BoxCollider>(b => b.size = new Vector3(radius * 2f, 0.5f, radius * 2f));
        Art.Piece(top.Transform, "Pad", Art.Disc, Art.Lit(Palette.Gold, "end pad"), new Vector3(0f, -0.25f, 0f), new Vector3(radius * 2f, 0.5f, radius * 2f));
        Art.Piece(top.Transform, "Rim", Art.Disc, Art.Lit(Palette.GoldDark, "end rim"), new Vector3(0f, -0.6f, 0f), new Vector3(radius * 2.2f, 0.3f, radius * 2.2f));
        Art.Piece(top.Transform, "Star", Art.Gem, new Material("end star", Palette.Cream, Shading.Unlit) { Emission = Palette.Gold }, new Vector3(0f, 0.02f, 0f), new Vector3(radius, 0.04f, radius));
        Art.Piece(obj.Transform, "Pillar", Art.Column, Art.Lit(Theme.PlinthDark, Theme.Name + " pillar"), new Vector3(0f, -3.4f, 0f), new Vector3(radius * 1.1f, 5.5f, radius * 1.1f));
        var ascend = new AnimationClipBuilder(BattleLabController.AscendState, 3f)
            .Position("Lift", (0f, Vector3.Zero), (0.4f, new Vector3(0f, -0.3f, 0f)), (3f, new Vector3(0f, 14f, 0f)))
            .Rotation("Lift", (0f, Vector3.Zero), (3f, new Vector3(0f, 200f, 0f))).Build();
        var anim = obj.AddComponent<AnimationStateMachine>(a => a.controller = new AnimationControllerBuilder("End Platform")
            .State("Rest", null).State(BattleLabController.AscendState, ascend).Build());
        Stage.endPlatformAnimator = anim;
        AddExtent(at, radius * 2f, radius * 2f);

        var platform = obj.AddComponent<Platform>();
        var inPoint = MakeWaypoint(obj.Transform, "End In", entry, at);
        var outPoint = MakeWaypoint(obj.Transform, "End Out", at, at + (at - entry));
        platform.inWaypoint = inPoint;
        platform.outWaypoint = outPoint;
        Stage.platforms.Add(platform);
        return new StagePlatform(platform, inPoint, outPoint, obj.Transform);
    }

    /// <summary>
    /// Keeps <paramref name="platform"/>'s exit shut until its guards are gone, for a platform with no wave of
    /// its own: the exit waits for a spawner, and this one never spawns.
    /// </summary>
    public Spawner LockUntilGuardsFall(StagePlatform platform)
    {
        var obj = new SceneObject(platform.Root.SceneObject.Name + " Exit Lock", platform.Root);
        var spawner = obj.AddComponent<Spawner>();
        platform.Platform.enemySpawner = spawner;
        return spawner;
    }
}
