using System.Numerics;
using Alembic.Engine.Physics;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Physics;

/// <summary>A crowd's contacts end together, or one of its colliders is switched off mid-delivery, without allocating.</summary>
[Collection(AllocationCollection.Name)]
public sealed class ContactAllocationTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.02f);

    public void Dispose() => host.Dispose();

    // On the zone: the first stay it hears switches one visitor's collider off, in the middle of the delivery.
    private sealed class Zone : Component
    {
        public Collider? SwitchOff;
        public int Enters, Exits;

        protected override void OnTriggerEnter(Collider other) => Enters++;

        protected override void OnTriggerStay(Collider other)
        {
            if (SwitchOff is { Enabled: true } c)
                c.Enabled = false;
        }

        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void A_crowd_of_contacts_ending_at_once_and_a_collider_switched_off_mid_delivery_allocate_nothing()
    {
        var zone = Build.Sphere(host, "zone", Vector3.Zero, radius: 5f, trigger: true).SceneObject.AddComponent<Zone>();
        // A few visitors first, so the runtime's own first calls are out of the way; then a crowd, a new peak.
        Visit(zone, 4, measure: false);
        long bytes = Visit(zone, 40, measure: true);

        Assert.Equal(0, bytes);
        Assert.Equal(44, zone.Enters);
        Assert.Equal(44, zone.Exits);
    }

    [Fact]
    public void A_new_peak_of_contacts_among_colliders_that_came_in_earlier_allocates_nothing()
    {
        var zone = Build.Sphere(host, "zone", Vector3.Zero, radius: 5f, trigger: true).SceneObject.AddComponent<Zone>();
        Visit(zone, 4, measure: false);
        // A crowd comes in spread out, touching nothing; then it gathers in the zone, every visitor against its neighbours.
        var visitors = new List<SphereCollider>();
        for (int i = 0; i < 40; i++)
            visitors.Add(Build.Sphere(host, "visitor", new Vector3(i * 3f, 0f, 100f), radius: 0.3f, trigger: true));
        host.Step();

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < visitors.Count; i++)
            visitors[i].Transform.Position = new Vector3(i * 0.2f - 4f, 0f, 0f);
        host.Step();
        host.Step();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, bytes);
        Assert.Equal(44, zone.Enters);
    }

    // The crowd comes in; one is switched off in the middle of the next delivery, and the rest leave together
    // (each crowd to its own side, so that it meets no earlier one).
    private long Visit(Zone zone, int crowd, bool measure)
    {
        var visitors = new List<SphereCollider>();
        for (int i = 0; i < crowd; i++)
            visitors.Add(Build.Sphere(host, "visitor", new Vector3(i * 0.2f - 4f, 0f, 0f), radius: 0.3f, trigger: true));
        host.Step();

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        zone.SwitchOff = visitors[crowd / 2];
        host.Step();
        foreach (var v in visitors)
            v.Transform.Position += new Vector3(0f, measure ? 50f : -50f, 0f);
        host.Step();
        host.Step();
        return measure ? GC.GetAllocatedBytesForCurrentThread() - bytes : 0;
    }
}
