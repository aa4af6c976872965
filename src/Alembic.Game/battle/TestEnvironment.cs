using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Core;

namespace Alembic.Game.Battle;

/// <summary>
/// The smallest battle: spawns one hero with its player controller and keeps the enemy registry, with no
/// stage, waypoints or level flow. Test scenes and the arena use it to play a fight on its own.
/// </summary>
public class TestEnvironment : Environment
{
    public HeroInfoConfig? heroToSpawn;
    public Transform? spawnPos;

    /// <summary>The spawned hero's controller, once the environment has started.</summary>
    public Player? SpawnedPlayer { get; private set; }

    protected override void OnWake() => SubscribeToEnemyEvents();

    protected override System.Numerics.Vector3 SafePoint(Player player) => (spawnPos ?? Transform).Position;

    protected override void OnStart()
    {
        if (heroToSpawn?.heroTemplate is not { } template)
        {
            Log.Error("The test environment has no hero template to spawn.", this);
            return;
        }
        var place = spawnPos ?? Transform;
        var hero = template.Instantiate(place.Position, place.Rotation);
        var player = hero.GetComponent<Player>();
        if (player == null)
        {
            Log.Error($"The hero template of {heroToSpawn.hero} has no player controller.", this);
            return;
        }
        SpawnedPlayer = player;
        player.Init();
        hero.SetHeroData(heroToSpawn);
        hero.Init();
    }
}
