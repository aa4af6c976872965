/*
 * Checks the rotation helpers and the parent and child arithmetic of transforms, including what
 * reparenting does to placement and to enabled state. Vectors are compared through Near, since
 * results built from float rotations rarely match to the last bit.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(rethrowComponentErrors: false);

    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(-20, 200, 75)]
    [InlineData(89, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var back = MathX.Euler(MathX.ToEuler(q));
        // Rotations are compared, not angles, because different triples can describe the same
        // turn: a yaw of 200 equals one of -160.
        Assert.True(MathX.Angle(q, back) < 0.05f, $"{MathX.ToEuler(q)}");
    }

    [Fact]
    public void Yaw_turns_forward_towards_right_and_look_rotation_points_forward()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, 90, 0)));
        var dir = Vector3.Normalize(new Vector3(1, -2, 3));
        Near(dir, Vector3.Transform(Vector3.UnitZ, MathX.LookRotation(dir)));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, MathX.LookRotation(Vector3.UnitZ)));
    }

    [Fact]
    public void Children_follow_parents_and_set_parent_keeps_world_placement_or_local_values()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0), then moved by
        // the parent to (7, 0, 0).
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        var loose = new SceneObject("loose");
        loose.Transform.Position = new Vector3(1, 2, 3);
        loose.Transform.SetParent(parent.Transform, keepWorldPlacement: true);
        Near(new Vector3(1, 2, 3), loose.Transform.Position);

        var kept = new SceneObject("kept");
        kept.Transform.LocalPosition = new Vector3(0, 1, 0);
        kept.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        Near(new Vector3(0, 1, 0), kept.Transform.LocalPosition);
        // Only the local values are kept, so the scale of 2 doubles the height and the parent adds
        // its 5: (0, 1, 0) becomes (5, 2, 0) in the world.
        Near(new Vector3(5, 2, 0), kept.Transform.Position);

        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.Transform.Position);
        // The child already hangs below the parent, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var off = new SceneObject("off");
        off.SetActive(false);
        var obj = new SceneObject("obj");
        var c = obj.AddComponent<Marker>();
        // obj is never switched off itself; its component's enabled state follows from the chain
        // of parents alone.
        obj.Transform.SetParent(off.Transform);
        Assert.False(c.IsActiveAndEnabled);
        obj.Transform.SetParent(null);
        Assert.True(c.IsActiveAndEnabled);
    }

    private sealed class Marker : Component
    {
    }
}
