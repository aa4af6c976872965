using Alembic.Engine;
using Alembic.Engine.Rendering;
using TarnLibrary;

namespace Alembic.Game.Battle.Effects;

/// <summary>Gives its renderer one of <see cref="meshes"/> at random each time it is enabled: rocks and crates that differ from copy to copy.</summary>
public sealed class RandomMeshSelector : Component
{
    public List<Mesh> meshes = new();
    public MeshRenderer? meshFilter;

    public IReadOnlyList<Mesh> Meshes => meshes;

    protected override void OnEnable() => Randomize();

    public void Randomize()
    {
        // Nothing to pick from, or nothing to put it on: the renderer keeps what it has.
        if (meshFilter == null || meshes.Count == 0)
            return;
        meshFilter.mesh = meshes.RandomItem();
    }
}
