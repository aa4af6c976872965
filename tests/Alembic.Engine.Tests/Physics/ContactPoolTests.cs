using System.Numerics;
using System.Runtime.CompilerServices;
using Alembic.Engine.Physics;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Physics;

/// <summary>The physics world outlives scenes and keeps ended contact pairs for reuse: a kept pair must not keep what it touched.</summary>
public sealed class ContactPoolTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>How the pair ends: the two part (its exit told), one is destroyed (its exit told the other), or one is switched off before the pair was ever told (it ends unannounced).</summary>
    [Theory]
    [InlineData("parted")]
    [InlineData("destroyed")]
    [InlineData("ended unannounced")]
    public void Objects_that_touched_are_collected_once_destroyed(string ending)
    {
        var gone = TouchEndAndDestroy(ending);
        for (int i = 0; i < 3; i++)
            host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(gone, w => Assert.False(w.TryGetTarget(out _), "an object that touched another is still in memory"));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference<SceneObject>> TouchEndAndDestroy(string ending)
    {
        var log = new List<string>();
        var zone = Build.Box(host, "zone", Vector3.Zero, new Vector3(2), trigger: true);
        var other = Build.Box(host, "other zone", new Vector3(0.5f, 0, 0), new Vector3(2), trigger: true);
        var visitor = Build.Sphere(host, "visitor", new Vector3(5, 0, 0));
        TriggerRecorder.On(visitor, log).Then = (r, phase, _) =>
        {
            // Told of its first pair, it switches its collider off: the second pair of the same step is never told.
            if (ending == "ended unannounced" && phase == "enter")
                r.SceneObject.GetComponent<SphereCollider>()!.Enabled = false;
        };
        host.Step();
        visitor.Transform.Position = new Vector3(0.2f, 0, 0);
        host.Step();
        host.Step();
        if (ending == "ended unannounced")
            Assert.Single(log, l => l.Contains("enter", StringComparison.Ordinal));
        else
            Assert.Contains("visitor.stay:zone", log);
        if (ending == "parted")
        {
            visitor.Transform.Position = new Vector3(5, 0, 0);
            host.Step();
            Assert.Contains("visitor.exit:zone", log);
        }
        var objects = new[] { zone.SceneObject, other.SceneObject, visitor.SceneObject };
        if (ending == "destroyed")
            visitor.SceneObject.Destroy();
        host.Step();
        host.Step();
        foreach (var o in objects)
            o.Destroy();
        return objects.Select(o => new WeakReference<SceneObject>(o)).ToList();
    }
}
