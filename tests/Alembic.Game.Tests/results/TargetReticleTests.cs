/*
 * Checks that the target reticle's image follows a combatant on the overlay and hides when there
 * is no target. Each test sets a target on the rig's reticle, steps the host so that the reticle
 * updates, and reads the image's active flag and anchored position. The rig's Expected supplies
 * the overlay position for a world position.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Testing;

namespace Alembic.Game.Tests.Results;

public sealed class TargetReticleTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();
    private readonly BattleOverlayRig rig;

    public TargetReticleTests()
    {
        // The host already exists from its field initialiser; the events are initialised next,
        // before the rig builds its objects.
        GameEvents.Init();
        rig = new BattleOverlayRig();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    private sealed class WalkingEnemy : Enemy
    {
        /// <summary>
        /// Opens the inherited agentSpeed to the test, which needs it to choose between a standing
        /// and a walking enemy.
        /// </summary>
        public float Speed { set => agentSpeed = value; }
    }

    private bool Shown => rig.Reticle.reticleImg!.SceneObject.ActiveSelf;

    private Vector2 Placed => rig.Reticle.reticleImg!.RectTransform!.anchoredPosition;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3.5f, 250f)]
    public void A_standing_enemy_is_marked_where_it_stands_and_a_walking_one_higher(float agentSpeed, float lift)
    {
        // The image is switched on by hand, so finding it hidden after a step proves that the
        // reticle itself hides it without a target.
        rig.Reticle.reticleImg!.SceneObject.SetActive(true);
        host.Step();
        Assert.False(Shown);
        Assert.False(rig.Reticle.HasTarget);

        var enemy = BattleOverlayRig.Combatant<WalkingEnemy>(Vector3.Zero);
        enemy.Speed = agentSpeed;
        rig.Reticle.SetTarget(enemy.Transform);
        host.Step();

        Assert.True(Shown);
        Assert.True(rig.Reticle.HasTarget);
        Assert.Equal(0f, Placed.X, 2);
        Assert.Equal(lift, Placed.Y, 2);

        enemy.Transform.Position = new Vector3(-2, 1, 4);
        host.Step();
        var expected = rig.Expected(enemy.Transform.Position);
        Assert.Equal(expected.X, Placed.X, 1);
        // The lift is added to the projected position: 0 for a speed of 0 and 250 for 3.5,
        // wherever the enemy is.
        Assert.Equal(expected.Y + lift, Placed.Y, 1);
    }

    [Fact]
    public void Clearing_hides_at_once_and_a_destroyed_target_by_the_next_frame()
    {
        var first = BattleOverlayRig.Combatant<Enemy>(Vector3.Zero);
        var second = BattleOverlayRig.Combatant<Enemy>(Vector3.One);
        rig.Reticle.SetTarget(first.Transform);
        host.Step();

        rig.Reticle.SetTarget(null);
        Assert.False(Shown);
        Assert.False(rig.Reticle.HasTarget);

        rig.Reticle.SetTarget(second.Transform);
        host.Step();
        Assert.True(Shown);
        second.SceneObject.Destroy();
        host.Step();
        // The step after the destruction drops the target, but the image is only required to be
        // hidden after one more step.
        Assert.False(rig.Reticle.HasTarget);
        host.Step();
        Assert.False(Shown);

        // Setting the transform of a destroyed object acts like setting null: nothing is shown and
        // Target stays null.
        rig.Reticle.SetTarget(second.Transform);
        Assert.False(Shown);
        Assert.Null(rig.Reticle.Target);
    }

    [Fact]
    public void The_reticle_keeps_following_after_its_screen_is_switched_off_and_on()
    {
        var enemy = BattleOverlayRig.Combatant<Enemy>(Vector3.Zero);
        rig.Reticle.SetTarget(enemy.Transform);
        host.Step();

        // One step runs while the canvas is off, so the target must outlast the inactive time
        // without being set again.
        rig.Canvas.SceneObject.SetActive(false);
        host.Step();
        rig.Canvas.SceneObject.SetActive(true);
        enemy.Transform.Position = new Vector3(1, 0, 0);
        host.Step();

        Assert.Equal(rig.Expected(enemy.Transform.Position).X, Placed.X, 1);
    }
}
