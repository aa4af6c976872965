namespace Alembic.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's world placement.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material? material;

    /// <summary>Hidden renderers keep their place in the scene but are not drawn.</summary>
    public bool visible = true;

    /// <summary>Lower values draw first among transparent meshes (higher ones end up on top).</summary>
    public int sortingOrder;

    public Mesh? Mesh
    {
        get => mesh;
        set => mesh = value;
    }

    public Material? Material
    {
        get => material;
        set => material = value;
    }

    public bool Visible
    {
        get => visible;
        set => visible = value;
    }

    /// <summary>The axis-aligned world box around the mesh; a zero box at the object when there is no mesh.</summary>
    public Bounds WorldBounds =>
        mesh == null
            ? new Bounds(Transform.Position, System.Numerics.Vector3.Zero)
            : mesh.Bounds.Transformed(Transform.LocalToWorld);
}
