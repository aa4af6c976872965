using System.Numerics;
using Alembic.Engine;

/// <summary>
/// Keeps the projectiles of each template for reuse: every blow of the fight is a projectile, and making
/// each one afresh (object, body, collider, look) is the bulk of a fight's garbage. A projectile done with
/// its flight is switched off and comes out again, as its template made it, for the next blow. One pool per
/// host; it goes with the host, and copies that went with their scene are forgotten as the scene unloads.
/// </summary>
public sealed class ProjectilePool : EngineSystem
{
    private readonly Dictionary<Template<Projectile>, List<Projectile>> pools = new(ReferenceEqualityComparer.Instance);
    private bool watching;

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
        if (!watching)
        {
            watching = true;
            Host.Scenes.SceneUnloaded += _ => ForgetDestroyed();
        }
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

    // A copy still names the actor that last shot it, and through it its whole scene: held here until its
    // template is asked for again, every finished battle stayed in memory.
    private void ForgetDestroyed()
    {
        foreach (var list in pools.Values)
            list.RemoveAll(p => p.IsDestroyed);
        foreach (var template in pools.Where(p => p.Value.Count == 0).Select(p => p.Key).ToList())
            pools.Remove(template);
    }
}
