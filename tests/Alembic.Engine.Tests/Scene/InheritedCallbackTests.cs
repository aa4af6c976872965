using System.Numerics;
using Alembic.Engine.Physics;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Scene;

/// <summary>
/// The host calls only the callbacks a component's type overrides; an override made anywhere up the type's
/// bases counts, and a type that adds none of its own still gets its base's.
/// </summary>
public sealed class InheritedCallbackTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private class Counter : Component
    {
        public int Updates, Lates, Steps, Enters;

        protected override void OnUpdate() => Updates++;
        protected override void OnLateUpdate() => Lates++;
        protected override void OnPhysicsStep() => Steps++;
        protected override void OnTriggerEnter(Collider other) => Enters++;
    }

    // Adds nothing: every call it gets comes from the base's overrides.
    private sealed class Plain : Counter
    {
    }

    private abstract class Middle : Counter
    {
        public int OwnUpdates;

        protected override void OnUpdate()
        {
            base.OnUpdate();
            OwnUpdates++;
        }
    }

    private sealed class Leaf : Middle
    {
    }

    private static SceneObject Sphere(string name, Vector3 at, bool trigger)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>(c =>
        {
            c.radius = 0.5f;
            c.isTrigger = trigger;
        });
        return obj;
    }

    [Theory]
    [InlineData("counter")]
    [InlineData("plain")]
    [InlineData("leaf")]
    public void Overrides_up_the_bases_are_called_every_frame_and_on_contact(string kind)
    {
        var obj = Sphere("counted", Vector3.Zero, trigger: true);
        Counter counter = kind switch
        {
            "plain" => obj.AddComponent<Plain>(),
            "leaf" => obj.AddComponent<Leaf>(),
            _ => obj.AddComponent<Counter>(),
        };
        Sphere("visitor", new Vector3(0.3f, 0f, 0f), trigger: false);

        host.RunFrames(10);

        Assert.Equal(10, counter.Updates);
        Assert.Equal(10, counter.Lates);
        Assert.True(counter.Steps >= 8, $"{counter.Steps} physics steps");
        Assert.Equal(1, counter.Enters);
        if (counter is Middle middle)
            Assert.Equal(10, middle.OwnUpdates);
    }
}
