using Alembic.Desktop.Rendering;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// How the batcher plans an opaque pass: draws of one batch join one call wherever they were queued, and
/// the calls go out nearest first (by their nearest instance), so big surfaces behind things are drawn
/// last; a transparent pass keeps its queue order.
/// </summary>
public sealed class BatchOrderTests
{
    // Mesh (vertex array id) and depth of each queued draw.
    private static MeshBatcher Queue(params (uint Vao, float Depth)[] draws)
    {
        var batcher = new MeshBatcher();
        foreach (var (vao, depth) in draws)
            batcher.Add(new MeshDraw(new GpuMesh(vao, true, 36, false), 1, false, false, default, batcher.Count, default, depth));
        return batcher;
    }

    private static string Plan(MeshBatcher batcher, bool regroup)
    {
        batcher.Prepare(regroup);
        var queued = batcher.Queued.ToArray();
        return string.Join(" ", batcher.PlannedCalls.Select(c => $"{queued[c.Draw].Mesh.Vao}x{c.Count}"));
    }

    [Theory]
    // The floor (mesh 1) was uploaded first, and stands behind the characters: it goes last.
    [InlineData(new uint[] { 1, 2, 3 }, new[] { 20f, 8f, 12f }, "2x1 3x1 1x1")]
    // A batch counts as near as its nearest instance: the far crowd's mesh still comes before the floor.
    [InlineData(new uint[] { 1, 2, 2, 2 }, new[] { 20f, 40f, 5f, 60f }, "2x3 1x1")]
    // Equal depths keep the batch order, so frames of a still scene are planned alike.
    [InlineData(new uint[] { 3, 1, 2 }, new[] { 10f, 10f, 10f }, "1x1 2x1 3x1")]
    public void An_opaque_pass_draws_its_batches_nearest_first(uint[] vaos, float[] depths, string expected)
    {
        using var batcher = Queue(vaos.Zip(depths).ToArray());
        Assert.Equal(expected, Plan(batcher, regroup: true));
    }

    [Fact]
    public void A_big_surface_takes_its_own_place_instead_of_its_small_batch_mates()
    {
        // A near post and a far wall share the cube mesh (1) with the plinth under the floor (2); the
        // plinth, drawn alone, goes after the floor that covers it instead of with the post.
        using var batcher = new MeshBatcher();
        void Add(uint vao, float depth, bool alone) =>
            batcher.Add(new MeshDraw(new GpuMesh(vao, true, 36, false), 1, false, false, default, batcher.Count, default, depth, alone));
        Add(1, 4f, false);
        Add(1, 30f, false);
        Add(1, 16f, true);
        Add(2, 15f, true);
        Assert.Equal("1x2 2x1 1x1", Plan(batcher, regroup: true));
        Assert.Equal(16f, batcher.Queued[batcher.PlannedCalls[2].Draw].Depth);
    }

    [Fact]
    public void A_transparent_pass_keeps_its_queue_order_and_joins_only_neighbours()
    {
        using var batcher = Queue((1, 30f), (1, 20f), (2, 5f), (1, 1f));
        Assert.Equal("1x2 2x1 1x1", Plan(batcher, regroup: false));
    }
}
