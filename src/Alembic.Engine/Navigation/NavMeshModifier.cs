namespace Alembic.Engine.Navigation;

/// <summary>
/// Changes how a <see cref="NavMeshSurface"/> bakes this object and its descendants: another area, or left
/// out altogether. The nearest modifier up the hierarchy wins.
/// </summary>
public sealed class NavMeshModifier : Component
{
    /// <summary>The area name the surfaces below get; must be a defined area or a new one to define.</summary>
    public string area = "Walkable";

    /// <summary>Leave these surfaces out of the mesh.</summary>
    public bool ignore;
}
