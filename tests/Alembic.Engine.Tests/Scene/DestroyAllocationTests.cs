namespace Alembic.Engine.Tests.Scene;

/// <summary>Objects are removed all fight long (blows and effects that are not pooled): a removal allocates nothing.</summary>
[Collection(AllocationCollection.Name)]
public sealed class DestroyAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new(fixedDelta: 1f / 60f) { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    private sealed class Part : Component
    {
        public int Destroyed;

        protected override void OnUpdate()
        {
        }

        protected override void OnDestroy() => Destroyed++;
    }

    // A blow: its root, a trail below it and two pieces below that, each with a part that hears its end.
    private (SceneObject Root, List<Part> Parts) Blow()
    {
        var root = new SceneObject(host, "blow");
        var trail = new SceneObject(host, "trail", root.Transform);
        var parts = new List<Part> { root.AddComponent<Part>(), trail.AddComponent<Part>() };
        for (int i = 0; i < 2; i++)
            parts.Add(new SceneObject(host, "piece", trail.Transform).AddComponent<Part>());
        return (root, parts);
    }

    [Fact]
    public void Destroying_an_object_with_its_children_allocates_nothing_and_ends_every_part()
    {
        var first = Blow();
        var second = Blow();
        host.Step();
        first.Root.Destroy();
        host.Step();

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        second.Root.Destroy();
        host.Step();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, bytes);
        Assert.All(second.Parts, p => Assert.True(p.Destroyed == 1 && p.IsDestroyed && p.SceneObject.IsDestroyed));
    }
}
