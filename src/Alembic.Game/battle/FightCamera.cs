using System.Numerics;
using Alembic.Engine;

namespace Alembic.Game.Battle;

/// <summary>
/// Places the hero's top camera point, the battle camera's target, so that the camera shows the fight: a few
/// metres along the route towards the next waypoint, pulled back enough for the hero, its nearest enemy and a
/// boss to share the picture between the HUD's top pills and its joystick and banner, and the rest of the wave
/// with them when that is not too far. The camera manager still smooths, blends, shakes and adds its offset
/// (the pull-back and the stick's lean); this only moves the point it starts from.
/// </summary>
public sealed class FightCamera : Component
{
    /// <summary>How far ahead along the route the camera looks when the way is clear.</summary>
    public const float LookAhead = 6f;

    /// <summary>Farthest the framing may stand behind the camera's planned pose.</summary>
    public const float MaxBack = 24f;

    /// <summary>A boss this close to the hero is kept in the picture with it, until it is <see cref="BossLetGo"/> away:
    /// a boss pacing about one distance must not swing the camera in and out.</summary>
    public const float BossRange = 24f;
    public const float BossLetGo = 32f;

    /// <summary>
    /// How fast (m/s) the camera may catch up when the fight has already left its picture: its own smoothing
    /// would take a second or more to follow a wave that burst in or a hero that ran, and meanwhile the player sees nothing.
    /// </summary>
    public const float CatchUpSpeed = 40f;

    /// <summary>Points are kept this far (of the half-width) in from the picture's sides, and of the half-height from the band's edges.</summary>
    public const float SideMargin = 0.82f;
    public const float BandMargin = 0.12f;

    public Player? player;

    /// <summary>The point's place above the hero before any framing (the hero's own top camera place).</summary>
    public Vector3 restPosition;

    private readonly List<Vector3> must = new();
    private readonly List<Vector3> wave = new();
    private readonly List<Vector3> route = new();
    private readonly IReadOnlyList<Vector3>[] tiers;
    private Enemy? framedBoss;

    public FightCamera() => tiers = new IReadOnlyList<Vector3>[] { must, wave, route };

    protected override void OnLateUpdate() => Frame();

    /// <summary>Moves the point for this frame's fight; the camera's next step heads for it.</summary>
    public void Frame()
    {
        var manager = CameraManager.Instance;
        var camera = manager?.Camera;
        if (player == null || player.IsDestroyed || manager == null || camera == null)
            return;

        var hero = player.Transform.Position;
        var rotation = Transform.Rotation;
        // The rig it hangs on sits on the hero and is held to the world's axes.
        var rest = hero + restPosition;
        var waypoint = player.Waypoint is { IsDestroyed: false } w ? w.focusPoint : null;
        var ahead = Vector3.Zero;
        if (waypoint != null)
        {
            var way = (waypoint.Position - hero) with { Y = 0f };
            float length = way.Length();
            if (length > 0.5f)
                ahead = way / length * MathF.Min(LookAhead, length);
        }

        must.Clear();
        wave.Clear();
        route.Clear();
        must.Add(hero + new Vector3(0f, FightSight.BodyHeight, 0f));
        var enemies = player.Environment?.ActiveEnemies;
        if (enemies != null)
        {
            var nearest = FightSight.NearestWithin(hero, enemies);
            if (nearest != null)
                must.Add(FightSight.BodyOf(nearest));
            for (int i = 0; i < enemies.Count; i++)
            {
                var e = enemies[i];
                if (e == nearest || e.IsDestroyed || !e.IsAlive)
                    continue;
                float d2 = Vector3.DistanceSquared(e.Transform.Position, hero);
                float bossReach = e == framedBoss ? BossLetGo : BossRange;
                if (e.TypeOfEnemy == Enemy.EnemyType.Boss && d2 <= bossReach * bossReach)
                {
                    framedBoss = e;
                    must.Add(FightSight.BodyOf(e));
                }
                else if (e == framedBoss)
                    framedBoss = null;
                else if (d2 <= FightSight.FightRange * FightSight.FightRange)
                    wave.Add(FightSight.BodyOf(e));
            }
        }
        if (ahead != Vector3.Zero)
            route.Add(hero + ahead);

        // The pose the camera was going to take: its point, led along the route, plus the manager's offset.
        var planned = rest + ahead * 0.5f + Vector3.Transform(manager.offset, rotation);
        var (bottom, top) = HudPanel.SafeBand(Host);
        var view = FramingView.Of(rotation, camera.FieldOfView, camera.Aspect, bottom, top, BandMargin, SideMargin, MaxBack);
        var goal = FramingPlan.Fit(planned, view, tiers);
        if (manager.UsePosLerp && !manager.UseTransitionLerp && !AllInPicture(camera, must, bottom, top))
            goal = CatchUp(camera.Transform.Position, goal, manager.PositionLerpStiffness, Host.Clock.DeltaTime);
        Transform.Position = goal - Vector3.Transform(manager.offset, rotation);
    }

    // The camera steps a share of the way to its goal each frame; this goal makes that step a quick, even run
    // towards the framed pose instead, landing on it once it is near.
    private static Vector3 CatchUp(Vector3 camera, Vector3 framed, float stiffness, float deltaTime)
    {
        var way = framed - camera;
        float length = way.Length();
        float share = stiffness * deltaTime;
        if (share <= 0f || share >= 1f || length < 1e-4f)
            return framed;
        float move = MathF.Min(length, CatchUpSpeed * deltaTime);
        return camera + way / length * (move / share);
    }

    private static bool AllInPicture(Alembic.Engine.Rendering.Camera camera, List<Vector3> points, float bottom, float top)
    {
        foreach (var p in points)
        {
            var v = camera.WorldToViewportPoint(p);
            if (v.Z <= camera.nearClipPlane || v.X < 0f || v.X > 1f || v.Y < bottom || v.Y > top)
                return false;
        }
        return true;
    }
}
