using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Game.Battle;

namespace Alembic.Game.Content.Scenes.Stages;

using Art = Alembic.Game.Content.Art.Art;

public sealed partial class StageKit
{
    /// <summary>How far before a bridge's far end the next platform's entrance barrier stands.</summary>
    public const float EntranceSetBack = 1.2f;

    /// <summary>
    /// How deep a rising bridge of a crossing waits: below the top of the kill zone, so a hero who walks off
    /// the bank before it rises falls into the zone instead of landing on the sunk bridge.
    /// </summary>
    public const float SunkBridgeDepth = 8f;

    /// <summary>
    /// A walkable slope from <paramref name="from"/> to <paramref name="to"/> (points on its top surface, along X
    /// or Z), for terraces at different heights. Gentle enough for heroes and enemies alike.
    /// </summary>
    public Transform Ramp(Vector3 from, Vector3 to, float width = 3.4f)
    {
        var span = to - from;
        bool alongX = MathF.Abs(span.X) > MathF.Abs(span.Z);
        float run = alongX ? MathF.Abs(span.X) : MathF.Abs(span.Z);
        float length = MathF.Sqrt(run * run + span.Y * span.Y);
        float pitch = MathF.Atan2(span.Y, run) * 180f / MathF.PI;
        var obj = new SceneObject("Ramp", Root);
        obj.Transform.LocalPosition = (from + to) / 2f;
        // Turned so that local +Z runs up or down the slope from 'from' to 'to'.
        float yaw = alongX ? (span.X > 0f ? 90f : -90f) : (span.Z > 0f ? 0f : 180f);
        obj.Transform.LocalRotation = MathX.Euler(-pitch, yaw, 0f);
        var size = new Vector3(width, 0.5f, length + 0.4f);
        var body = new SceneObject("Slope", obj.Transform);
        body.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        body.AddComponent<BoxCollider>(b => b.size = size);
        Art.Piece(obj.Transform, "Slope", Art.Cube, Art.Lit(Theme.Turf, Theme.Name + " turf"), new Vector3(0f, -0.25f, 0f), size);
        Art.Piece(obj.Transform, "Kerb", Art.Cube, Art.Lit(Theme.Plinth, Theme.Name + " plinth"), new Vector3(width / 2f, -0.15f, 0f), new Vector3(0.3f, 0.6f, length));
        Art.Piece(obj.Transform, "Kerb", Art.Cube, Art.Lit(Theme.Plinth, Theme.Name + " plinth"), new Vector3(-width / 2f, -0.15f, 0f), new Vector3(0.3f, 0.6f, length));
        var mid = (from + to) / 2f;
        AddExtent(mid with { Y = MathF.Min(from.Y, to.Y) }, alongX ? run : width, alongX ? width : run);
        return obj.Transform;
    }

    /// <summary>
    /// A solid block standing on <paramref name="foot"/> (the centre of its base): a cliff face under raised
    /// ground, a ruined wall, a fortress tower. It blocks heroes and enemies and is never walked on.
    /// </summary>
    public Transform Block(string name, Vector3 foot, Vector3 size, bool stone = false)
    {
        var obj = new SceneObject(name, Root);
        obj.Transform.LocalPosition = foot;
        obj.AddComponent<BoxCollider>(b =>
        {
            b.size = size;
            b.center = new Vector3(0f, size.Y / 2f, 0f);
        });
        var look = stone ? Art.Lit(Theme.Stone, Theme.Name + " stone") : Art.Lit(Theme.PlinthDark, Theme.Name + " underside");
        Art.Piece(obj.Transform, "Face", Art.Cube, look, new Vector3(0f, size.Y / 2f, 0f), size);
        if (stone)
            Art.Piece(obj.Transform, "Cap", Art.Cube, Art.Lit(Theme.PlinthDark, Theme.Name + " underside"), new Vector3(0f, size.Y + 0.1f, 0f), size + new Vector3(0.2f, -size.Y + 0.2f, 0.2f));
        return obj.Transform;
    }

    /// <summary>A rock or a bush for dressing, out of the way: scenery only, nothing collides with it.</summary>
    public void Dressing(Vector3 at, float size, bool bush = false)
    {
        if (bush)
            Art.Piece(Look, "Bush", Art.Ball, Art.Lit(Theme.Bush, Theme.Name + " bush"), at + new Vector3(0f, size * 0.35f, 0f), new Vector3(size, size * 0.8f, size));
        else
            Art.Piece(Look, "Rock", Art.Gem, Art.Lit(Theme.Stone, Theme.Name + " stone"), at + new Vector3(0f, size * 0.3f, 0f), new Vector3(size, size * 0.75f, size * 0.9f));
    }

    /// <summary>
    /// A second wave on <paramref name="platform"/> that comes out when <paramref name="previous"/> is cleared;
    /// it takes over the platform's exit, which then waits for this wave.
    /// </summary>
    public Spawner FollowUpWave(StagePlatform platform, Spawner previous, Vector3 boxCentre, Vector2 boxSize, params (string Enemy, int Count)[] sets)
    {
        var spawner = SpawnBox(platform.Root.SceneObject.Name + " Second Wave", boxCentre, boxSize, sets);
        platform.Platform.enemySpawner = spawner;
        OnCleared(previous, () => spawner.SpawnEnemies(true));
        return spawner;
    }

    /// <summary>
    /// A lift at the foot of a cliff: the hero walking into it is carried from <paramref name="foot"/> straight
    /// up to <paramref name="topHeight"/>, pressing against the cliff on the way, and steps off onto the raised
    /// ground ahead.
    /// </summary>
    public Transform Lift(Vector3 foot, float topHeight, float seconds = 2.5f, float size = 4f) =>
        Rider(foot, foot with { Y = topHeight }, seconds, size);

    /// <summary>
    /// The way from <paramref name="from"/> to <paramref name="to"/> (null for the end platform): a bridge from
    /// <paramref name="a"/> to <paramref name="b"/>, or a ramp when their heights differ, or a bridge that rises
    /// when <paramref name="riseOn"/> is cleared; with <paramref name="from"/>'s exit barrier at its near end and
    /// <paramref name="to"/>'s entrance barrier a little short of its far end.
    /// </summary>
    public Transform Crossing(StagePlatform from, StagePlatform? to, Vector3 a, Vector3 b, float width = 3f, Spawner? riseOn = null)
    {
        var way = MathF.Abs(a.Y - b.Y) > 0.01f ? Ramp(a, b, width + 0.4f)
            : riseOn != null ? RisingBridge(a, b, riseOn, width, sink: SunkBridgeDepth)
            : Bridge(a, b, width);
        var span = b - a;
        bool alongX = MathF.Abs(span.X) > MathF.Abs(span.Z);
        var dir = alongX ? new Vector3(MathF.Sign(span.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(span.Z));
        string name = from.Root.SceneObject.Name;
        from.Platform.exit = Barrier(name + " Exit", a + dir * 0.3f, width + 0.8f, alongX: !alongX);
        if (to != null)
        {
            // Well short of the bridge's end: it closes behind a hero who has just touched the entry waypoint,
            // and must not close on the hero.
            to.Platform.entrance = Barrier(to.Root.SceneObject.Name + " Entrance", b - dir * EntranceSetBack, width + 0.8f, alongX: !alongX);
        }
        return way;
    }

    /// <summary>A tree for dressing: a trunk and a round crown; scenery only.</summary>
    public void Tree(Vector3 at, float size = 1f)
    {
        Art.Piece(Look, "Trunk", Art.Column, Art.Lit(Theme.PlinthDark, Theme.Name + " underside"), at + new Vector3(0f, 0.9f * size, 0f), new Vector3(0.5f, 1.9f, 0.5f) * size);
        Art.Piece(Look, "Crown", Art.Ball, Art.Lit(Theme.Bush, Theme.Name + " bush"), at + new Vector3(0f, 2.4f * size, 0f), new Vector3(2.2f, 2f, 2.2f) * size);
    }
}
