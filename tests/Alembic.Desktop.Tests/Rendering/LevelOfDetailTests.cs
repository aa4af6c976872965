using Alembic.Desktop.Rendering;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Testing;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// An object takes its mesh's lighter stand-in once it stands far enough to be drawn fewer pixels across than
/// the stand-in is made for, and the stand-in's own once farther still; never at or behind the camera, nor when
/// its size is unknown. Before an orthographic camera only its size counts.
/// </summary>
public sealed class LevelOfDetailTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();

    public void Dispose() => host.Dispose();

    private static readonly Mesh Coarsest = Primitives.Sphere(0.5f, 4, 3, "coarsest");
    private static readonly Mesh Coarse = Primitives.Sphere(0.5f, 6, 4, "coarse").WithCoarse(Coarsest, 6f);
    private static readonly Mesh Full = Primitives.Sphere(0.5f, 10, 7, "full").WithCoarse(Coarse, 12f);

    [Theory]
    // A fist 0.24 across under the battle camera (50 degrees, 960 px high: 1029 px a unit at depth 1), 12 px at 20.6.
    [InlineData(false, 0.24f, 5f, "full")]
    [InlineData(false, 0.24f, 20f, "full")]
    [InlineData(false, 0.24f, 21f, "coarse")]
    [InlineData(false, 0.24f, 41f, "coarse")]
    [InlineData(false, 0.24f, 42f, "coarsest")]
    [InlineData(false, 0.24f, 0f, "full")]
    [InlineData(false, 0.24f, -30f, "full")]
    [InlineData(false, 0f, 30f, "full")]
    // Orthographic, 8 units half-height: 60 px a unit wherever it stands.
    [InlineData(true, 0.3f, 1f, "full")]
    [InlineData(true, 0.15f, 1f, "coarse")]
    [InlineData(true, 0.05f, 500f, "coarsest")]
    public void The_mesh_drawn_follows_the_size_on_screen(bool orthographic, float size, float depth, string expected)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.fieldOfView = 50f;
            c.orthographic = orthographic;
            c.orthographicSize = 8f;
        });
        float pixelsPerUnit = LevelOfDetail.PixelsPerUnit(camera, 960);
        Assert.Equal(orthographic ? 60f : 1029.4f, pixelsPerUnit, 0.1f);
        Assert.Equal(expected, LevelOfDetail.Pick(Full, size, depth, pixelsPerUnit, orthographic).Name);
    }

    [Fact]
    public void A_mesh_without_a_stand_in_is_drawn_as_itself_however_small()
    {
        var plain = Primitives.Box();
        Assert.Same(plain, LevelOfDetail.Pick(plain, 0.01f, 1000f, 1029f, orthographic: false));
        Assert.Throws<ArgumentException>(() => plain.WithCoarse(plain, 10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => plain.WithCoarse(Coarse, 0f));
    }
}
