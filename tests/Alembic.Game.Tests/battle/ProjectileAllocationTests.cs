using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Testing;

namespace Alembic.Game.Tests.Battle;

/// <summary>A projectile that comes into a fight lands its first blow without allocating: blows land every few frames.</summary>
[Collection(AllocationCollection.Name)]
public sealed class ProjectileAllocationTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.02f);

    public ProjectileAllocationTests()
    {
        GameEvents.Init();
    }

    public void Dispose() => host.Dispose();

    private static Projectile Piercing(Vector3 at) => ShotRig.Shot(at, p =>
    {
        p.damage = 1;
        p.isPiercing = true;
        p.destroyOnActorContact = false;
        p.destroyOnMiscContact = false;
    });

    [Fact]
    public void A_fresh_projectiles_first_hit_allocates_nothing()
    {
        var first = ShotRig.Target<Enemy>(new Vector3(0f, 0f, 0f));
        var second = ShotRig.Target<Enemy>(new Vector3(6f, 0f, 0f));
        // One blow lands first, so what is counted is the new projectile's, not the first of the fight.
        var warm = Piercing(new Vector3(0f, 0f, 0.2f));
        var shot = Piercing(new Vector3(30f, 0f, 0f));
        host.RunFrames(3);
        Assert.Equal(new Actor[] { first }, warm.DamagedActors);
        // Out again, so its contact is over and the new one finds the room it left.
        warm.Transform.Position = new Vector3(-30f, 0f, 0f);
        host.RunFrames(2);

        shot.Transform.Position = new Vector3(6f, 0f, 0.2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new Actor[] { second }, shot.DamagedActors);
        Assert.Equal(0, allocated);
    }
}
