using System.Numerics;
using Alembic.Engine;

namespace Alembic.Game.Battle;

/// <summary>
/// Keeps the projectiles of each template for reuse: every blow of the fight is a projectile, and making
/// each one afresh (object, body, collider, look) is the bulk of a fight's garbage. A projectile done with
/// its flight is switched off and comes out again, as its template made it, for the next blow. One pool per
/// host; it goes with the host, and copies that went with their scene are forgotten as the scene unloads.
/// </summary>
public sealed class ProjectilePool : TemplatePool<Projectile, Projectile>
{
    /// <summary>Launches <paramref name="template"/> through the current host's pool.</summary>
    public static Projectile Spawn(Template<Projectile> template, Vector3 position, Quaternion rotation) =>
        OfCurrentHost<ProjectilePool>().Launch(template, position, rotation);

    /// <summary>A projectile of <paramref name="template"/> at <paramref name="position"/>, fresh or taken back from an earlier blow.</summary>
    public Projectile Launch(Template<Projectile> template, Vector3 position, Quaternion rotation)
    {
        var list = ShelfOf(template).Copies;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var p = list[i];
            if (p.SceneObject.ActiveSelf || p.IsRetiring)
                continue;
            p.ResetForReuse();
            p.Transform.SetPositionAndRotation(position, rotation);
            p.SceneObject.SetActive(true);
            CountReused();
            return p;
        }
        var made = template.Instantiate(position, rotation);
        made.MarkPooled();
        list.Add(made);
        CountMade();
        return made;
    }

    /// <summary>
    /// Makes copies of <paramref name="template"/>, switched off as a spent one waits, until the pool holds
    /// <paramref name="copies"/> of it: a fighter that comes in makes room for the blows it has in the air at once,
    /// so that the first time they overlap, in the middle of a fight, nothing is made.
    /// </summary>
    public static void Reserve(Template<Projectile>? template, int copies)
    {
        if (template == null)
            return;
        var pool = OfCurrentHost<ProjectilePool>();
        var list = pool.ShelfOf(template).Copies;
        while (list.Count < copies)
        {
            var made = template.Instantiate(Vector3.Zero, Quaternion.Identity);
            made.MarkPooled();
            made.SceneObject.SetActive(false);
            list.Add(made);
            pool.CountMade();
        }
    }

    protected override Component RootOf(Projectile copy) => copy;
}
