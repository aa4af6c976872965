namespace Alembic.Engine.Navigation;

/// <summary>
/// The named areas of a host's navigation mesh. An area's mask is <c>1 &lt;&lt; index</c>. "Walkable" (0),
/// "Not Walkable" (1, never built into the mesh) and "Jump" (2) always exist; at most 31 areas, so bit 31
/// (what <c>1 &lt;&lt; -1</c> gives for an unknown name) never selects anything.
/// </summary>
public sealed class NavAreas
{
    public const int Walkable = 0;
    public const int NotWalkable = 1;
    public const int MaxAreas = 31;

    private readonly List<string> names = new() { "Walkable", "Not Walkable", "Jump" };

    public IReadOnlyList<string> Names => names;

    /// <summary>The index of the area called <paramref name="name"/>, or -1 when there is none.</summary>
    public int IndexOf(string? name) => name == null ? -1 : names.IndexOf(name);

    /// <summary>The index of <paramref name="name"/>, adding the area when it is new.</summary>
    public int Define(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        int index = names.IndexOf(name);
        if (index >= 0)
            return index;
        if (names.Count >= MaxAreas)
            throw new InvalidOperationException($"Cannot add the navigation area '{name}': all {MaxAreas} areas are in use.");
        names.Add(name);
        return names.Count - 1;
    }
}
