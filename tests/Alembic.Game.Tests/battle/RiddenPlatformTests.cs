using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Battle;

namespace Alembic.Game.Tests.Battle;

/// <summary>A lift carries a hero who is aboard and comes back for one who got off before the top.</summary>
public sealed class RiddenPlatformTests : IDisposable
{
    private static readonly Vector3 Foot = new(0f, 0f, 10f), Top = new(0f, 5f, 10f);

    private readonly HeadlessHost host = new(new HostOptions { Seed = 3 }) { RethrowComponentErrors = true };
    private readonly RiddenPlatform lift;

    public RiddenPlatformTests()
    {
        using (host.Construct())
        {
            var obj = new SceneObject("Lift");
            obj.Transform.LocalPosition = Foot;
            lift = obj.AddComponent<RiddenPlatform>(r =>
            {
                r.from = Foot;
                r.to = Top;
                r.seconds = 1f;
            });
        }
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private Vector3 At => lift.Transform.LocalPosition;

    [Fact]
    public void Waits_at_its_foot_until_the_hero_is_aboard_then_stays_up_while_the_hero_does()
    {
        host.RunFrames(120);
        Assert.Equal(Foot, At);
        lift.Board();
        host.RunFrames(30);
        Assert.InRange(At.Y, 1f, 4f);
        host.RunFrames(60);
        Assert.Equal(Top, At);
        host.RunFrames(120);
        Assert.Equal(Top, At);
    }

    [Theory]
    [InlineData(20)]  // knocked off on the way up: the ride goes on to the top, then comes back
    [InlineData(90)]  // stepped off at the top
    public void Without_the_hero_at_the_top_it_goes_back_down_and_carries_them_again(int leaveAfter)
    {
        lift.Board();
        host.RunFrames(leaveAfter);
        lift.Leave();
        host.RunFrames(150);
        Assert.Equal(Foot, At);
        lift.Board();
        host.RunFrames(90);
        Assert.Equal(Top, At);
    }
}
