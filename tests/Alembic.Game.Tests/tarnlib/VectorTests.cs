/*
 * Pins down the arithmetic of the vector helpers: component edits, conversions between 2D and 3D,
 * distances, directions and points on a circle. These are plain calculations, so no host is set
 * up. Results that are small whole numbers are compared exactly, while roots and sines go through
 * a tolerance, for 3D values by way of VectorComparer.
 */
using System.Numerics;
using TarnLibrary;

namespace Alembic.Game.Tests.tarnlib;

public sealed class VectorTests
{
    [Fact]
    public void Component_edits_touch_only_their_component()
    {
        var v = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector3(9f, 2f, 3f), v.WithX(9f));
        Assert.Equal(new Vector3(1f, 9f, 3f), v.WithY(9f));
        Assert.Equal(new Vector3(1f, 2f, 9f), v.WithZ(9f));
        Assert.Equal(new Vector3(11f, 2f, 3f), v.AddToX(10f));
        Assert.Equal(new Vector3(1f, 12f, 3f), v.AddToY(10f));
        Assert.Equal(new Vector3(1f, 2f, 13f), v.AddToZ(10f));
        Assert.Equal(new Vector3(-9f, 2f, 3f), v.SubFromX(10f));
        Assert.Equal(new Vector3(1f, -8f, 3f), v.SubFromY(10f));
        Assert.Equal(new Vector3(1f, 2f, -7f), v.SubFromZ(10f));
        Assert.Equal(new Vector3(10f, 2f, 3f), v.ScaleX(10f));
        Assert.Equal(new Vector3(1f, 20f, 3f), v.ScaleY(10f));
        Assert.Equal(new Vector3(1f, 2f, 30f), v.ScaleZ(10f));
        // The source keeps its values after all the calls above, so the helpers return a changed
        // copy.
        Assert.Equal(new Vector3(1f, 2f, 3f), v);

        var w = new Vector2(1f, 2f);
        Assert.Equal(new Vector2(9f, 2f), w.WithX(9f));
        Assert.Equal(new Vector2(1f, 9f), w.WithY(9f));
        Assert.Equal(new Vector2(11f, 2f), w.AddToX(10f));
        Assert.Equal(new Vector2(1f, 12f), w.AddToY(10f));
        Assert.Equal(new Vector2(-9f, 2f), w.SubFromX(10f));
        Assert.Equal(new Vector2(1f, -8f), w.SubFromY(10f));
        Assert.Equal(new Vector2(10f, 2f), w.ScaleX(10f));
        Assert.Equal(new Vector2(1f, 20f), w.ScaleY(10f));
    }

    [Fact]
    public void Conversions_move_the_named_components()
    {
        var v = new Vector3(1f, 2f, 3f);
        var w = new Vector2(4f, 5f);
        Assert.Equal(new Vector3(4f, 5f, 0f), w.ToVector3XY());
        Assert.Equal(new Vector3(4f, 0f, 5f), w.ToVector3XZ());
        // Here YZ names the target slots: the source's x and y move into y and z, its z is
        // dropped, and x becomes 0. ToVector2YZ below instead reads the source's y and z.
        Assert.Equal(new Vector3(0f, 1f, 2f), v.ToVector3YZ());
        Assert.Equal(new Vector2(1f, 2f), v.ToVector2XY());
        Assert.Equal(new Vector2(1f, 3f), v.ToVector2XZ());
        Assert.Equal(new Vector2(2f, 3f), v.ToVector2YZ());
    }

    [Fact]
    public void Distances_are_euclidean_and_squared()
    {
        // The points differ by 3, 4 and 0, a right triangle with hypotenuse 5. DistSqr gives 25
        // because it leaves out the root.
        Assert.Equal(5f, new Vector3(1f, 1f, 1f).DistanceTo(new Vector3(4f, 5f, 1f)));
        Assert.Equal(25f, new Vector3(1f, 1f, 1f).DistSqr(new Vector3(4f, 5f, 1f)));
        Assert.Equal(5f, new Vector2(-1f, -1f).DistanceTo(new Vector2(2f, 3f)));
        Assert.Equal(25f, new Vector2(-1f, -1f).DistSqr(new Vector2(2f, 3f)));
    }

    /// <summary>
    /// From (2, 0, 0) to (-1, 0, 4) the difference is (-3, 0, 4) with length 5, hence (-0.6, 0,
    /// 0.8). In the last row the points are only about a millionth apart, which counts as
    /// coinciding and gives zero, not a unit vector along x.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f, 4f, 0f, 0f, 1f)]
    [InlineData(2f, 0f, 0f, -1f, 0f, 4f, -0.6f, 0f, 0.8f)]
    [InlineData(1f, 2f, 3f, 1f, 2f, 3f, 0f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, 1.000001f, 2f, 3f, 0f, 0f, 0f)]
    public void Direction_is_a_unit_vector_or_zero_when_the_points_coincide(
        float ox, float oy, float oz, float tx, float ty, float tz, float ex, float ey, float ez)
    {
        var d = new Vector3(ox, oy, oz).DirectionTo(new Vector3(tx, ty, tz));
        Assert.Equal(new Vector3(ex, ey, ez), d, new VectorComparer(1e-6f));
        // The 2D overload can reuse the rows through x and z because y is the same at both ends of
        // each row, so it adds nothing to the length.
        var d2 = new Vector2(ox, oz).DirectionTo(new Vector2(tx, tz));
        Assert.True((new Vector2(ex, ez) - d2).Length() <= 1e-6f, $"2D direction {d2}");
    }

    /// <summary>
    /// Point i lies at angle offset + 360 * i / segments, with x = radius * sin and z = radius *
    /// cos. Two segments of radius 3 from 90 degrees give (3, 0, 0) and, at 270 degrees, (-3, 0,
    /// 0). Zero or negative segments give an empty result.
    /// </summary>
    public static TheoryData<int, float, float, Vector3[]> CircleCases => new()
    {
        { 4, 1f, 0f, new[] { new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(0, 0, -1), new Vector3(-1, 0, 0) } },
        { 2, 3f, 90f, new[] { new Vector3(3, 0, 0), new Vector3(-3, 0, 0) } },
        { 3, 2f, 0f, new[] { new Vector3(0, 0, 2), new Vector3(2f * MathF.Sin(MathF.PI * 2f / 3f), 0, -1f), new Vector3(-2f * MathF.Sin(MathF.PI * 2f / 3f), 0, -1f) } },
        { 0, 1f, 0f, Array.Empty<Vector3>() },
        { -3, 1f, 0f, Array.Empty<Vector3>() },
    };

    [Theory]
    [MemberData(nameof(CircleCases))]
    public void Circle_points_start_on_plus_z_turn_towards_plus_x_and_agree_as_list_and_array(int segments, float radius, float offset, Vector3[] expected)
    {
        var list = TarnLibrary.Vector.CirclePointsList(segments, radius, offset);
        var array = TarnLibrary.Vector.CirclePointsArray(segments, radius, offset);
        Assert.Equal(expected, list, new VectorComparer(1e-5f));
        Assert.Equal(list, array);
        // A capacity equal to the number of points shows that the list is sized once and does not
        // grow while filling.
        Assert.Equal(Math.Max(segments, 0), list.Capacity);
    }

    /// <summary>
    /// Treats vectors as equal when the distance between them is within the tolerance. Such
    /// equality is not transitive, so it suits pairwise assertions and not use as a dictionary key.
    /// </summary>
    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => (a - b).Length() <= tolerance;

        /// <summary>
        /// Vectors that compare equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
