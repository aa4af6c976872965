/*
 * Checks the box that GetBounds builds around an object and its descendants, and the points that
 * GetRandomPointInside draws from a box. Scenes are built from Cube, whose mesh reaches 1 unit
 * from its position on each axis, so expected edges can be worked out by hand. The box also takes
 * in the world origin, which is why some expected values are 0 where no cube lies.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using TarnLibrary;

namespace Alembic.Game.Tests.tarnlib;

public sealed class BoundsExtTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 1 }) { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Has no behaviour; it only marks an object so that a test can leave it out by component type.
    /// </summary>
    private sealed class Decoration : Component
    {
    }

    /// <summary>
    /// Position is set after parenting and in world space, so the coordinates in the tests are not
    /// offsets from the parent.
    /// </summary>
    private static SceneObject Cube(string name, Vector3 position, Transform? parent = null, int layer = 0)
    {
        var obj = new SceneObject(name, parent) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>(r => r.mesh = Primitives.Box(2f));
        return obj;
    }

    [Fact]
    public void Box_of_far_renderers_still_reaches_the_origin()
    {
        var root = Cube("root", new Vector3(10f, 20f, 30f));
        Cube("child", new Vector3(-40f, 20f, 30f), root.Transform);
        var box = root.GetBounds(-1);
        // Lowest x is the child's -40 - 1 = -41. On y and z both cubes start at 19 and 29, so the
        // 0 there comes from the origin.
        Assert.Equal(new Vector3(-41f, 0f, 0f), box.Min);
        Assert.Equal(new Vector3(11f, 21f, 31f), box.Max);
        Assert.Equal(box, root.Transform.GetBounds(LayerMask.Everything));
    }

    /// <summary>
    /// Highest edges are 11 for the root, 51 for the cube on layer 8 and 31 for the decorated one.
    /// Leaving out layer 8 gives 31, and leaving out Decoration too gives 11. Both -1 and 0 leave
    /// out no layer. Listing Component matches each object, so only the origin is left and the
    /// result is 0.
    /// </summary>
    public static TheoryData<int, Type[], float> Exclusions => new()
    {
        // mask, component types to leave out, expected highest x
        { -1, Type.EmptyTypes, 51f },
        { 1 << 8, Type.EmptyTypes, 31f },
        { 1 << 9, Type.EmptyTypes, 51f },
        { 0, Type.EmptyTypes, 51f },
        { -1, new[] { typeof(Decoration) }, 51f },
        { 1 << 8, new[] { typeof(Decoration) }, 11f },
        { -1, new[] { typeof(Component) }, 0f },
    };

    [Theory]
    [MemberData(nameof(Exclusions))]
    public void Mask_names_the_layers_to_leave_out_and_listed_components_leave_their_object_out(int mask, Type[] ignore, float maxX)
    {
        var root = Cube("root", new Vector3(10f, 0f, 0f));
        Cube("on layer 8", new Vector3(50f, 0f, 0f), root.Transform, layer: 8);
        Cube("decorated", new Vector3(30f, 0f, 0f), root.Transform).AddComponent<Decoration>();
        // Its edge would be 91, higher than any expected value, so counting an inactive object
        // would fail each case.
        var hidden = Cube("inactive", new Vector3(90f, 0f, 0f), root.Transform);
        hidden.SetActive(false);
        Assert.Equal(maxX, root.GetBounds(mask, ignore).Max.X);
    }

    [Fact]
    public void Random_points_fill_the_box_on_every_axis()
    {
        // The three sizes differ, so using one axis's size for another would show.
        var box = new Bounds(new Vector3(10f, -5f, 2f), new Vector3(4f, 2f, 6f));
        // Starting from the opposite extremes lets the first point set both corners.
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (int i = 0; i < 2000; i++)
        {
            var p = box.GetRandomPointInside();
            Assert.True(box.Contains(p), $"{p} is outside {box}");
            low = Vector3.Min(low, p);
            high = Vector3.Max(high, p);
        }
        // Each axis is drawn on its own half-extent, so the samples reach close to all six faces.
        Assert.True(Vector3.Distance(low, box.Min) < 0.1f, $"lowest {low}");
        Assert.True(Vector3.Distance(high, box.Max) < 0.1f, $"highest {high}");
        // A box without size has only its centre to give.
        Assert.Equal(box.Center, new Bounds(box.Center, Vector3.Zero).GetRandomPointInside());
    }
}
