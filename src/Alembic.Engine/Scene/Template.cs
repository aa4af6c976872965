using System.Numerics;

namespace Alembic.Engine;

/// <summary>
/// A named factory that builds a fresh object graph and returns its root component. Instantiating runs
/// the builder inside a construction scope, so the new components wake only after the whole graph exists.
/// </summary>
public sealed class Template<T> where T : Component
{
    private readonly Func<Transform?, T> build;

    public Template(string name, Func<Transform?, T> build)
    {
        Name = name;
        this.build = build;
    }

    /// <param name="prototype">The root component's designer fields, readable without building; see <see cref="Prototype"/>.</param>
    public Template(string name, Func<Transform?, T> build, T prototype)
        : this(name, build)
    {
        ArgumentNullException.ThrowIfNull(prototype);
        Prototype = prototype;
    }

    public string Name { get; }

    /// <summary>
    /// The designer fields of the root component as the builder sets them, for code that must know what a
    /// template makes before making it (which material, which kind). It belongs to no scene object and never
    /// wakes: read its fields, do not call into its scene. Null when the template was made without one.
    /// </summary>
    public T? Prototype { get; }

    public T Instantiate(Transform? parent = null)
    {
        var host = HostFor(parent);
        using (host.Construct())
            return build(parent);
    }

    public T Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var host = HostFor(parent);
        using (host.Construct())
        {
            var root = build(parent);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
    }

    public override string ToString() => $"Template<{typeof(T).Name}> {Name}";

    // A copy goes where its parent is; one without a parent goes to the current host.
    private static GameHost HostFor(Transform? parent) =>
        parent?.SceneObject.Host ?? GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
}
