using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Input;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Input;
using TarnLibrary;

namespace Alembic.Game.Autoplay;

/// <summary>
/// The battle: the first touch starts the level, then the finger holds the joystick and steers, every frame,
/// towards what the hero should head for (<see cref="BattleAnswer.Choose"/>): the current waypoint in a straight
/// line along the ground, or the nearest enemy when the exit is closed or an enemy is in the way. Near an enemy it
/// circles and lets go now and then (a release attacks once), keeps a little away from shooters, and swipes when
/// enemies crowd round. A hero that does not get anywhere side-steps for a moment.
/// </summary>
public sealed partial class BattleAnswer : IScreenAnswer
{
    /// <summary>Game seconds between two attacking releases while an enemy is in range.</summary>
    public const float TapPeriod = 0.5f;

    /// <summary>Game seconds between two swipes.</summary>
    public const float SwipePeriod = 1.5f;

    /// <summary>As many enemies within the hero's range as make a crowd worth a swipe.</summary>
    public const int Crowd = 3;

    private const float StuckCheckSeconds = 1.2f;
    private const float StuckDistance = 0.4f;
    private const float SideStepSeconds = 0.7f;

    private BattleLabController? battle;
    private int lastEnemyHealth;
    private float nextTapAt;
    private float nextSwipeAt;
    private bool swipeLeft;
    private Vector3 lastCheckPosition;
    private float lastCheckAt;
    private float sideStepUntil = float.NegativeInfinity;
    private float circleSide = 1f;

    public string Screen => "battle";

    public bool Recognises(PlayerBot bot) =>
        BattleLabController.Instance is { Player: not null, Stage: not null } b && b.Host == bot.Host
        && bot.Host.ActiveScene.Name == GameSceneBuilder.SceneName;

    public void Answer(PlayerBot bot)
    {
        var b = BattleLabController.Instance!;
        var finger = bot.Finger;
        var screen = bot.Host.Screen;
        var anchor = new Vector2(screen.Width * 0.5f, screen.Height * 0.8f);
        float now = bot.Host.Clock.Time;
        // Blows that land are progress too: a boss can take longer to beat than the stall allows.
        int health = EnemyHealth(b);
        if (health < lastEnemyHealth)
            bot.NoteProgress();
        lastEnemyHealth = health;
        if (b != battle)
        {
            battle = b;
            nextTapAt = nextSwipeAt = now;
            lastCheckAt = now;
            sideStepUntil = float.NegativeInfinity;
            ForgetLastBattle();
        }
        if (!b.IsPlaying)
        {
            // The level waits for its first touch once the stick is up; after the end there is nothing to do.
            bool waits = b.CurrentWaypoint == null && b.joystick is { SceneObject.ActiveInHierarchy: true } && bot.ScreenSeconds > 0.3f;
            if (bot.KeysOnly)
            {
                // The keys take hold of the stick, which starts the level as a thumb would.
                if (waits && bot.Keys.Held.Count == 0)
                    bot.Keys.Hold(new[] { Key.Up }, 3).Rest(6);
                else
                    bot.Keys.Rest();
                return;
            }
            if (waits && !finger.Held)
                finger.Tap(anchor, 3).Rest(6);
            else
                finger.Lift();
            return;
        }
        var player = b.Player!;
        var hero = player.Transform.Position;
        var plan = Choose(bot, b, player, hero);

        if (plan.Crowd >= Crowd && now >= nextSwipeAt)
        {
            if (bot.KeysOnly)
                SwipeByKeys(bot.Keys, ControlBindings.For(bot.Host));
            else
                Swipe(finger, anchor, screen.Width);
            nextSwipeAt = now + SwipePeriod;
            nextTapAt = now + TapPeriod;
            return;
        }
        if (plan.InRange && now >= nextTapAt)
        {
            // Held still first, so the release is a tap and not a flick.
            if (bot.KeysOnly)
                AttackByKeys(bot.Keys, ControlBindings.For(bot.Host));
            else
                finger.Rest(StillFrames()).Lift();
            nextTapAt = now + TapPeriod;
            circleSide = -circleSide;
            return;
        }
        var direction = KeepOnGround(AvoidStuck(plan.Direction, hero, now), hero);
        if (bot.KeysOnly)
            SteerByKeys(bot.Keys, direction, plan.Strength);
        else
            Steer(finger, anchor, direction, plan.Strength, b.joystick);
    }

    // The stick reads the finger's offset from where it went down; full strength is a little past its limit.
    private static void Steer(BotFinger finger, Vector2 anchor, Vector3 direction, float strength, OnscreenJoyStick? stick)
    {
        if (!finger.PlannedHeld)
        {
            finger.Hold(anchor);
            return;
        }
        float full = 60f;
        if (stick?.rectTrans is { } rect)
            full = rect.GetScreenRect().Width * 0.5f * MathF.Max(0.1f, stick.maxMagnitude) * 1.3f;
        // World x is screen right and world z is screen up (pixels run down): the stick's own mapping.
        var offset = new Vector2(direction.X, -direction.Z) * full * Math.Clamp(strength, 0f, 1f);
        finger.Hold(anchor + offset);
    }

    // A quick flat flick across the stick, one way and then the other next time.
    private void Swipe(BotFinger finger, Vector2 anchor, int width)
    {
        float distance = InputGestureEvents.Instance is { } gestures ? gestures.dragDistance : 0.1f;
        float half = MathF.Max(0.12f, distance * 1.5f) * width * 0.5f;
        var across = new Vector2(swipeLeft ? -half : half, 0f);
        swipeLeft = !swipeLeft;
        if (finger.PlannedHeld)
            finger.Lift();
        finger.Hold(anchor - across).Slide(anchor + across, 3).Lift();
    }

    private static int StillFrames() => (InputGestureEvents.Instance?.dragFrames ?? 6) + 1;

    // A hero pressed against something for a while steps aside before trying again.
    private Vector3 AvoidStuck(Vector3 direction, Vector3 hero, float now)
    {
        if (now < sideStepUntil)
            return new Vector3(-direction.Z, 0f, direction.X) * circleSide;
        if (now - lastCheckAt >= StuckCheckSeconds)
        {
            bool stuck = Vector3.Distance(lastCheckPosition.WithY(0f), hero.WithY(0f)) < StuckDistance && direction.LengthSquared() > 0f;
            lastCheckPosition = hero;
            lastCheckAt = now;
            if (stuck)
            {
                sideStepUntil = now + SideStepSeconds;
                circleSide = -circleSide;
            }
        }
        return direction;
    }

    private static int EnemyHealth(BattleLabController battle)
    {
        int sum = 0;
        var enemies = battle.ActiveEnemies;
        for (int i = 0; i < enemies.Count; i++)
            if (!enemies[i].IsDestroyed)
                sum += Math.Max(0, enemies[i].Health);
        return sum;
    }
}
