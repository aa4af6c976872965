using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Physics;
using Alembic.Game.Core;
using R3;
using TarnLibrary;

namespace Alembic.Game.Battle;

/// <summary>
/// A gift crate behind a wave: hidden until its spawner's wave is cleared, it opens the gift box screen when
/// the hero walks into it, once. The first closing of a gift box in the battle plays its closing animation.
/// </summary>
public class CrateSpawner : Component
{
    public const string CloseState = "CrateClose";

    public Spawner? spawner;
    public Collider? col;
    public AnimationStateMachine? anim;

    private bool activated;
    private IDisposable? cleared;
    private IDisposable? closed;

    public bool Activated => activated;

    protected override void OnWake()
    {
        cleared = GameEvents.Receive<GameEvents.SpawnEnemiesClear>()
            .Where(e => spawner != null && e.spawn == spawner)
            .Take(1)
            .Subscribe(_ =>
            {
                if (!IsDestroyed)
                    SceneObject.SetActive(true);
            });
        closed = GameEvents.Receive<GameEvents.CloseGiftBox>()
            .Take(1)
            .Subscribe(_ =>
            {
                if (anim is { IsDestroyed: false } && anim.SceneObject.ActiveInHierarchy)
                    anim.Play(CloseState);
            });
        SceneObject.SetActive(false);
    }

    protected override void OnStart()
    {
        if (col != null)
            TriggerRelay.On(col.SceneObject).enter.Add(OnEntered);
    }

    protected override void OnDestroy()
    {
        cleared?.Dispose();
        closed?.Dispose();
    }

    private void OnEntered(Collider other)
    {
        if (activated || other.GetComponentInParent<Player>() is not { } player)
            return;
        if (player.ActorHero != null)
            player.ActorHero.CanAttack = false;
        OnscreenJoyStick.Instance?.Deactivate();
        activated = true;
        GameEvents.Publish(new GameEvents.ActivateGiftBox());
    }
}
