using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;

namespace Alembic.Game.Battle;

/// <summary>
/// Whether the player can see the fight: the nearest living enemy within <see cref="FightRange"/> of the hero
/// is the one that matters, and it is seen when its body lands inside the camera's picture and not under a
/// HUD panel. The bot's level line and the camera's framing test speak of the same thing through this.
/// </summary>
public static class FightSight
{
    /// <summary>Closer than this an enemy is in the fight, whether or not it has noticed the hero yet.</summary>
    public const float FightRange = 15f;

    /// <summary>How high above its feet an enemy is looked for: about the middle of a grunt's body.</summary>
    public const float BodyHeight = 1f;

    /// <summary>The living enemy nearest to <paramref name="hero"/> within <paramref name="range"/>, or null.</summary>
    public static Enemy? NearestWithin(Vector3 hero, IReadOnlyList<Enemy> enemies, float range = FightRange)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        Enemy? best = null;
        float bestDistance = range * range;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.IsDestroyed || !e.IsAlive)
                continue;
            float d2 = Vector3.DistanceSquared(e.Transform.Position, hero);
            if (d2 <= bestDistance)
            {
                best = e;
                bestDistance = d2;
            }
        }
        return best;
    }

    /// <summary>True when <paramref name="world"/> is in front of <paramref name="camera"/>, inside its picture and clear of the HUD.</summary>
    public static bool InPicture(Camera camera, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var host = camera.Host;
        var s = camera.WorldToScreenPoint(world);
        if (s.Z <= camera.nearClipPlane)
            return false;
        if (s.X < 0f || s.X > host.Screen.Width || s.Y < 0f || s.Y > host.Screen.Height)
            return false;
        return !HudPanel.Covers(host, new Vector2(s.X, s.Y));
    }

    /// <summary>Where an enemy's body is looked for.</summary>
    public static Vector3 BodyOf(Enemy enemy) => enemy.Transform.Position + new Vector3(0f, BodyHeight, 0f);
}
