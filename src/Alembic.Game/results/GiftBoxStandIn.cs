using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Routines;
using R3;

/// <summary>
/// Stands in for the gift box screen until it exists: an opened gift crate takes the hero's attacks and the
/// joystick away and waits for the box to close, so without an answer the hero could never fight again.
/// This closes the box after a moment, which hands both back. Nothing is paid out.
/// </summary>
public sealed class GiftBoxStandIn : Component
{
    public float closeDelay = 1f;

    protected override void OnStart() =>
        GameEvents.Receive<GameEvents.ActivateGiftBox>().Subscribe(_ =>
        {
            if (!IsDestroyed && IsActiveAndEnabled)
                StartRoutine(CloseAfterDelay());
        });

    private IEnumerator CloseAfterDelay()
    {
        yield return Wait.Seconds(closeDelay);
        GameEvents.Publish(new GameEvents.CloseGiftBox());
    }
}
