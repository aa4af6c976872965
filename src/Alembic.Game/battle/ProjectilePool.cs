using System.Numerics;
using Alembic.Engine;

/// <summary>
/// Keeps the projectiles of each template for reuse: every blow of the fight is a projectile, and making
/// each one afresh (object, body, collider, look) is the bulk of a fight's garbage. A projectile done with
/// its flight is switched off and comes out again, as its template made it, for the next blow. One pool per
/// host; it goes with the host, and copies that went with their scene are forgotten.
/// </summary>
public sealed class ProjectilePool : EngineSystem
{
    private readonly Dictionary<Template<Projectile>, List<Projectile>> pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>Projectiles made so far.</summary>
    public int Created { get; private set; }

    /// <summary>Requests answered with a projectile made earlier.</summary>
    public int Reused { get; private set; }

    /// <summary>Launches <paramref name="template"/> through the current host's pool.</summary>
    public static Projectile Spawn(Template<Projectile> template, Vector3 position, Quaternion rotation)
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
        return host.GetOrAddSystem<ProjectilePool>().Launch(template, position, rotation);
    }

    /// <summary>A projectile of <paramref name="template"/> at <paramref name="position"/>, fresh or taken back from an earlier blow.</summary>
    public Projectile Launch(Template<Projectile> template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!pools.TryGetValue(template, out var list))
            pools.Add(template, list = new List<Projectile>());
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var p = list[i];
            if (p.IsDestroyed)
            {
                list.RemoveAt(i);
                continue;
            }
            if (p.SceneObject.ActiveSelf || p.IsRetiring)
                continue;
            p.ResetForReuse();
            p.Transform.SetPositionAndRotation(position, rotation);
            p.SceneObject.SetActive(true);
            Reused++;
            return p;
        }
        var made = template.Instantiate(position, rotation);
        made.MarkPooled();
        list.Add(made);
        Created++;
        return made;
    }
}
