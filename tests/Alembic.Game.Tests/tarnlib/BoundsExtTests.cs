using System.Numerics;
using Alembic.Engine;
using TarnLibrary;

namespace Alembic.Game.Tests.tarnlib;

[Collection("Host")]
public sealed class BoundsExtTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 1 }) { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void Random_points_fill_the_box_on_every_axis()
    {
        var box = new Bounds(new Vector3(10f, -5f, 2f), new Vector3(4f, 2f, 6f));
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
        Assert.Equal(box.Center, new Bounds(box.Center, Vector3.Zero).GetRandomPointInside());
    }
}
