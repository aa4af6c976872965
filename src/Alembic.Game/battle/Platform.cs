using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Game.Core;
using R3;

namespace Alembic.Game.Battle;

/// <summary>
/// One platform of a stage, between its entry and exit waypoints. The exit stays closed while the platform's
/// spawner has a wave to beat; it opens for good at the first of two signals: that wave cleared, or the last of
/// the enemies listed as guarding the exit gone.
/// </summary>
public class Platform : Component
{
    public Spawner? enemySpawner;
    public Waypoint? outWaypoint;
    public Waypoint? inWaypoint;
    public SceneObject? entrance;
    public SceneObject? exit;
    public List<Enemy> targettedEnemiesForExit = new();

    private Collider? exitCollider;
    private IDisposable? clearSubscription;

    public Waypoint? OutWaypoint => outWaypoint;

    public Waypoint? InWaypoint => inWaypoint;

    public SceneObject? Entrance => entrance;

    public SceneObject? Exit => exit;

    public Platform? NextPlatform { get; set; }

    public Platform? PrevPlatform { get; set; }

    /// <summary>True while the exit waypoint can be reached.</summary>
    public bool ExitOpen => exitCollider == null || exitCollider.Enabled;

    protected override void OnStart()
    {
        exitCollider = outWaypoint?.GetComponent<Collider>();
        if (enemySpawner != null && exitCollider != null)
            exitCollider.Enabled = false;
        foreach (var enemy in targettedEnemiesForExit.ToArray())
        {
            if (enemy.IsDestroyed)
            {
                OnTargetGone(enemy);
                continue;
            }
            LifecycleRelay.On(enemy.SceneObject).destroyed.Add(() => OnTargetGone(enemy));
        }
        clearSubscription = GameEvents.Receive<GameEvents.SpawnEnemiesClear>()
            .Where(e => enemySpawner != null && e.spawn == enemySpawner)
            .Subscribe(_ => OpenExit());
    }

    protected override void OnDestroy() => clearSubscription?.Dispose();

    private void OnTargetGone(Enemy enemy)
    {
        if (IsDestroyed || !targettedEnemiesForExit.Remove(enemy))
            return;
        if (targettedEnemiesForExit.Count == 0)
            OpenExit();
    }

    private void OpenExit()
    {
        if (exitCollider != null && !exitCollider.IsDestroyed)
            exitCollider.Enabled = true;
    }
}
