using System.Numerics;
using Alembic.Engine.Navigation;
using Alembic.Engine.Physics;

namespace Alembic.Engine.Tests.Navigation;

/// <summary>Small stages for the navigation tests. Platform tops are at height 0 unless stated.</summary>
internal static class Stages
{
    // Two 10 x 10 platforms centred on z = 0 and z = 20; the bridge, 2 wide, overlaps each by one unit.
    public static NavMeshSurface TwoPlatforms(GameHost host, bool bridge)
    {
        var root = new SceneObject(host, "stage");
        Box(root, "near", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        Box(root, "far", new Vector3(0, -0.5f, 20), new Vector3(10, 1, 10));
        if (bridge)
            Box(root, "bridge", new Vector3(0, -0.5f, 10), new Vector3(2, 1, 12));
        return root.AddComponent<NavMeshSurface>();
    }

    public static BoxCollider Box(SceneObject parent, string name, Vector3 position, Vector3 size, Vector3? euler = null)
    {
        var obj = new SceneObject(parent.Host, name, parent.Transform);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler ?? Vector3.Zero;
        return obj.AddComponent<BoxCollider>(c => c.size = size);
    }

    public static Vector3 P(float x, float y, float z) => new(x, y, z);

    /// <summary>An L of width 2 with arms along +X and +Z from the origin; the inner corner is (2, 0, 2).</summary>
    public static NavMeshData L(bool twoPieces)
    {
        var b = new NavMeshBuilder();
        if (twoPieces)
        {
            b.AddPolygon(new[] { P(0, 0, 0), P(10, 0, 0), P(10, 0, 2), P(0, 0, 2) });
            b.AddPolygon(new[] { P(0, 0, 2), P(2, 0, 2), P(2, 0, 10), P(0, 0, 10) });
        }
        else
        {
            b.AddPolygon(new[] { P(0, 0, 0), P(10, 0, 0), P(10, 0, 2), P(2, 0, 2), P(2, 0, 10), P(0, 0, 10) });
        }
        return b.Build();
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
