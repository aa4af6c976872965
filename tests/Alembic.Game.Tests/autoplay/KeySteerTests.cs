using System.Numerics;
using Alembic.Game.Autoplay;

namespace Alembic.Game.Tests.Autoplay;

public sealed class KeySteerTests
{
    [Theory]
    [InlineData(90f)]     // straight up: the arrow alone
    [InlineData(110.9f)]  // up and a little left, the way onto a bridge past a rail's end
    [InlineData(20f)]
    [InlineData(45f)]
    [InlineData(-160f)]
    public void The_arrows_held_frame_by_frame_go_the_wanted_way_on_average_using_its_two_neighbours(float degrees)
    {
        var way = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
        var steer = new KeySteer();
        var sum = Vector2.Zero;
        var used = new HashSet<Vector2>();
        const int frames = 60;
        for (int i = 0; i < frames; i++)
        {
            var pick = steer.Next(way);
            sum += pick;
            used.Add(pick);
        }

        var mean = Vector2.Normalize(sum);
        Assert.True(Vector2.Dot(mean, way) > MathF.Cos(2f * MathF.PI / 180f), $"went {MathF.Atan2(mean.Y, mean.X) * 180f / MathF.PI:0.0} degrees");
        Assert.InRange(used.Count, 1, 2);
        Assert.All(used, u => Assert.True(Vector2.Dot(u, way) > MathF.Cos(45f * MathF.PI / 180f)));
    }

    [Fact]
    public void A_sharp_turn_is_followed_at_once_and_a_reset_forgets_the_old_way()
    {
        var steer = new KeySteer();
        var upLeft = Vector2.Normalize(new Vector2(-0.36f, 0.93f));
        for (int i = 0; i < 7; i++)
            steer.Next(upLeft);

        // Straight back down: the first pick already heads down, whatever was owed to up-left.
        Assert.True(steer.Next(new Vector2(0f, -1f)).Y < -0.5f);

        steer.Next(upLeft);
        steer.Reset();
        for (int i = 0; i < 5; i++)
            Assert.Equal(KeySteer.Ways[0], steer.Next(new Vector2(1f, 0f)));
    }
}
