using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Rendering;

namespace TarnLibrary;

/// <summary>Gives its object's renderer a random mesh from a list once before the first frame, optionally with a random turn.</summary>
public sealed class MeshSwitcher : Component
{
    public bool useRandomRot;
    public List<Mesh> meshes = new();
    public List<Vector3> randomRotations = new();

    protected override void OnStart()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null || meshes.Count == 0)
        {
            Log.Error($"MeshSwitcher on '{Name}' needs a mesh renderer and at least one mesh.", this);
            return;
        }
        renderer.mesh = Collections.RandomItem(meshes);
        if (useRandomRot && randomRotations.Count > 0)
            Transform.LocalRotation *= MathX.Euler(Collections.RandomItem(randomRotations));
    }
}
