using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace Alembic.Game.Battle;

/// <summary>
/// Arrows at the edge of the screen for the enemies the player cannot see: each living enemy within
/// <see cref="FightSight.FightRange"/> of the hero that is outside the camera's picture or under a HUD panel,
/// nearest first, the boss at any distance, and, while the platform's exit is shut, every enemy that keeps it
/// shut wherever it is (the reason the way does not open, shown where to find it). The arrows sit on the edge of the band the HUD leaves free and
/// point at their enemy; the boss's is the big gold one. The builder gives it a fixed set of arrows; more
/// enemies than arrows show the nearest.
/// </summary>
public sealed class EdgeMarkers : Component
{
    public Camera? battleCam;
    public RectTransform? canvas;
    public List<RectTransform> arrows = new();
    public RectTransform? bossArrow;

    /// <summary>Half the arrow's size in canvas units: how far in from the band's edges it sits.</summary>
    public float arrowInset = 60f;

    private readonly List<(Enemy Enemy, float Distance)> unseen = new();

    /// <summary>The enemies marked in the latest frame, nearest first (the boss last if it has the boss's arrow).</summary>
    public List<Enemy> Marked { get; } = new();

    protected override void OnLateUpdate() => Mark();

    /// <summary>Places this frame's arrows.</summary>
    public void Mark()
    {
        Marked.Clear();
        unseen.Clear();
        var player = Player.Instance;
        var enemies = player?.Environment?.ActiveEnemies;
        Enemy? boss = null;
        if (player != null && !player.IsDestroyed && enemies != null && battleCam is { IsDestroyed: false } && canvas != null)
        {
            var hero = player.Transform.Position;
            for (int i = 0; i < enemies.Count; i++)
            {
                var e = enemies[i];
                if (e.IsDestroyed || !e.IsAlive || FightSight.InPicture(battleCam, FightSight.BodyOf(e)))
                    continue;
                float d = Vector3.Distance(e.Transform.Position, hero);
                if (e.TypeOfEnemy == Enemy.EnemyType.Boss && bossArrow != null)
                    boss = e;
                else if (d <= FightSight.FightRange || KeepsExitShut(e))
                    unseen.Add((e, d));
            }
            unseen.Sort(NearestFirst.Instance);
        }

        var (bottom, top) = HudPanel.SafeBand(Host);
        for (int i = 0; i < arrows.Count; i++)
            Show(arrows[i], i < unseen.Count ? unseen[i].Enemy : null, bottom, top);
        if (bossArrow != null)
            Show(bossArrow, boss, bottom, top);
    }

    // The enemies of the current platform's wave or guard, while its exit is still shut.
    private static bool KeepsExitShut(Enemy enemy)
    {
        var platform = BattleLabController.Instance?.CurrentPlatform;
        if (platform == null || platform.IsDestroyed || platform.ExitOpen)
            return false;
        return (platform.enemySpawner != null && enemy.FromSpawner == platform.enemySpawner) || platform.targettedEnemiesForExit.Contains(enemy);
    }

    private void Show(RectTransform arrow, Enemy? enemy, float bottom, float top)
    {
        arrow.SceneObject.SetActive(enemy != null);
        if (enemy == null || battleCam == null || canvas == null)
            return;
        Marked.Add(enemy);
        var size = canvas.LocalRect.Size;
        var viewport = battleCam.WorldToViewportPoint(FightSight.BodyOf(enemy));
        var (at, angle) = EdgeMarkerPlan.Place(viewport, bottom, top, arrowInset / MathF.Max(size.X, 1f), arrowInset / MathF.Max(size.Y, 1f));
        arrow.anchoredPosition = new Vector2((at.X - 0.5f) * size.X, (at.Y - 0.5f) * size.Y);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    // A comparer kept once: a comparison handed to the sort is wrapped anew on every call.
    private sealed class NearestFirst : IComparer<(Enemy Enemy, float Distance)>
    {
        public static readonly NearestFirst Instance = new();

        public int Compare((Enemy Enemy, float Distance) a, (Enemy Enemy, float Distance) b) => a.Distance.CompareTo(b.Distance);
    }
}
