using System.Numerics;
using Alembic.Engine.Input;
using Alembic.Game.Input;

namespace Alembic.Game.Autoplay;

// The battle by keys alone: the arrows push the stick full reach in one of eight ways, letting go of them (or
// the attack key, Space unless the player rebound it, with none held) attacks once, and the swipe keys (Q and E)
// swipe: the bot presses what the settings bound, as the player would.
public sealed partial class BattleAnswer
{
    /// <summary>Stick strength below which the keys, which only push full reach, let the stick go instead.</summary>
    public const float KeysMinStrength = 0.2f;

    // Cosine of 67.5 degrees: an axis takes part in the push when the way lies within that of it.
    private const float AxisShare = 0.38f;

    private readonly List<Key> steerKeys = new();

    private static void AttackByKeys(BotKeys keys, ControlBindings bound)
    {
        if (keys.Held.Count > 0)
            keys.Rest(2);
        else
            keys.Press(bound.KeyFor(ControlAction.Attack));
    }

    private void SwipeByKeys(BotKeys keys, ControlBindings bound)
    {
        keys.Rest().Press(bound.KeyFor(swipeLeft ? ControlAction.SwipeLeft : ControlAction.SwipeRight));
        swipeLeft = !swipeLeft;
    }

    private readonly KeySteer keySteer = new();

    private void SteerByKeys(BotKeys keys, Vector3 direction, float strength)
    {
        steerKeys.Clear();
        var way = new Vector2(direction.X, direction.Z);
        if (strength < KeysMinStrength || way.LengthSquared() <= 1e-6f)
        {
            keySteer.Reset();
            keys.Hold(steerKeys);
            return;
        }
        // World x is screen right and world z is up the screen, as the stick maps them.
        var pick = keySteer.Next(way);
        if (pick.X > AxisShare)
            steerKeys.Add(Key.Right);
        else if (pick.X < -AxisShare)
            steerKeys.Add(Key.Left);
        if (pick.Y > AxisShare)
            steerKeys.Add(Key.Up);
        else if (pick.Y < -AxisShare)
            steerKeys.Add(Key.Down);
        keys.Hold(steerKeys);
    }
}
