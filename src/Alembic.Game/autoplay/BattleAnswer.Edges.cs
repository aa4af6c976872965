using System.Numerics;
using Alembic.Engine.Physics;
using Alembic.Game.Battle;

namespace Alembic.Game.Autoplay;

// Steering that keeps the hero on the ground: a player sees the edge and turns along it.
public sealed partial class BattleAnswer
{
    /// <summary>How far ahead of the hero the ground is looked for before a step that way.</summary>
    public const float EdgeLookAhead = 1.1f;

    /// <summary>How far below the hero's feet ground still counts (a step down, a ramp).</summary>
    public const float EdgeDrop = 1.5f;

    private static readonly float[] EdgeTurns = { 0f, 40f, -40f, 80f, -80f, 125f, -125f };

    /// <summary><paramref name="direction"/>, or the nearest turn of it that keeps ground underfoot; none when all lead off.</summary>
    public static Vector3 KeepOnGround(Vector3 direction, Vector3 hero)
    {
        if (direction.LengthSquared() < 1e-8f)
            return direction;
        foreach (float turn in EdgeTurns)
        {
            var turned = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
            if (GroundAt(hero + turned * EdgeLookAhead, hero.Y))
                return turned;
        }
        return Vector3.Zero;
    }

    private static bool GroundAt(Vector3 at, float feet) =>
        Physics.RaycastAny(new Vector3(at.X, feet + 1f, at.Z), -Vector3.UnitY, 1f + EdgeDrop, Enemy.NotAnActor, Physics.AllLayers, QueryTriggers.Ignore);
}
