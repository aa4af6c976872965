using System.Collections;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Routines;
using Alembic.Engine.UI;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using R3;

namespace Alembic.Game.Battle;

/// <summary>
/// Keeps the arena busy: brings in its roster of enemies, sends each fallen one back a few seconds later at
/// the entry point farthest from the hero, counts the defeated, and puts the battle camera on the hero
/// once the test environment has spawned it.
/// </summary>
public sealed class ArenaDirector : Component
{
    public TestEnvironment? environment;
    public List<Vector3> entryPoints = new();
    public List<string> roster = new();
    public float respawnDelay = 3f;
    public Text? defeatedLabel;
    /// <summary>A fallen hero gets up again after this long: the arena never ends.</summary>
    public float reviveDelay = 2f;

    private readonly Dictionary<Enemy, string> kinds = new();
    private IDisposable? deaths;
    private IDisposable? losses;
    private int defeated;

    public int Defeated => defeated;

    /// <summary>The living enemies the director brought in.</summary>
    public IReadOnlyCollection<Enemy> Enemies => kinds.Keys;

    protected override void OnStart()
    {
        deaths = GameEvents.Receive<GameEvents.EnemyDeath>().Subscribe(e => OnEnemyDeath(e.enemy));
        losses = GameEvents.Receive<GameEvents.GameEnd>().Where(e => !e.isWin).Subscribe(_ =>
        {
            if (!IsDestroyed)
                StartRoutine(Revive());
        });
        for (int i = 0; i < roster.Count; i++)
            Bring(roster[i], entryPoints.Count > 0 ? entryPoints[i % entryPoints.Count] : Vector3.Zero);
        ShowDefeated();
        StartRoutine(FrameTheHero());
    }

    protected override void OnDestroy()
    {
        deaths?.Dispose();
        losses?.Dispose();
    }

    private IEnumerator Revive()
    {
        yield return Wait.Seconds(reviveDelay);
        GameEvents.Publish(new GameEvents.RevivePlayer());
    }

    private IEnumerator FrameTheHero()
    {
        yield return Wait.Until(() => environment == null || environment.IsDestroyed || environment.SpawnedPlayer != null);
        var point = environment?.SpawnedPlayer?.TopCamPos;
        if (point == null || CameraManager.Instance is not { IsDestroyed: false } cam)
            yield break;
        cam.SceneObject.SetActive(true);
        // A cut to the hero, then a smooth follow from there.
        cam.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        cam.SetTarget(point);
    }

    private void OnEnemyDeath(Enemy enemy)
    {
        if (IsDestroyed || !kinds.Remove(enemy, out var kind))
            return;
        defeated++;
        ShowDefeated();
        StartRoutine(Respawn(kind));
    }

    private IEnumerator Respawn(string kind)
    {
        yield return Wait.Seconds(respawnDelay);
        Bring(kind, FarthestEntry());
    }

    private void Bring(string kind, Vector3 at)
    {
        var hero = environment?.SpawnedPlayer?.Transform.Position ?? ArenaStage.SpawnPoint;
        var towards = hero - at;
        var facing = towards.LengthSquared() > 1e-6f ? MathX.LookRotation(new Vector3(towards.X, 0f, towards.Z)) : Quaternion.Identity;
        var enemy = EnemyTemplates.Get(kind).Instantiate(at, facing);
        kinds[enemy] = kind;
    }

    // One of the three entries farthest from the hero, so a wave never lands on top of it or on one spot.
    private Vector3 FarthestEntry()
    {
        if (entryPoints.Count == 0)
            return Vector3.Zero;
        var hero = environment?.SpawnedPlayer?.Transform.Position ?? ArenaStage.SpawnPoint;
        var far = entryPoints.OrderByDescending(p => Vector3.DistanceSquared(p, hero)).Take(3).ToList();
        return far[Host.Random.Next(0, far.Count)];
    }

    private void ShowDefeated()
    {
        if (defeatedLabel != null)
            LocalizedText.Show(defeatedLabel, Texts.ArenaDefeated, defeated);
    }
}
