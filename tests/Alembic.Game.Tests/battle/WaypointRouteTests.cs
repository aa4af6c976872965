/*
 * Walks a WaypointRoute from start to end and checks at which waypoints it asks for an advert.
 * Adverts is the driver for the pacing tests: it calls Advance, then Reach for the waypoint just
 * entered, until Advance returns a negative index. The last test calls Advance by hand to check
 * the route's position at both ends.
 */
using Alembic.Game.Battle;

namespace Alembic.Game.Tests.Battle;

public sealed class WaypointRouteTests
{
    private static List<int> Adverts(WaypointRoute route, bool onboardingDone = true)
    {
        var adverts = new List<int>();
        // Binds the new index and tests it in one step; the -1 returned past the last waypoint
        // ends the walk.
        while (route.Advance() is var index and >= 0)
            if (route.Reach(onboardingDone))
                adverts.Add(index);
        return adverts;
    }

    /// <summary>
    /// With 12 waypoints, indices 2, 6 and 10 fall due; 10 is dropped as second to last, and 11 is
    /// added as the last. With 7, index 6 is both due and last, and is listed once.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 1 })]
    [InlineData(3, new[] { 2 })]
    [InlineData(4, new[] { 3 })]
    [InlineData(7, new[] { 2, 6 })]
    // The tenth would be due, but it is the second to last.
    [InlineData(12, new[] { 2, 6, 11 })]
    [InlineData(14, new[] { 2, 6, 10, 13 })]
    public void A_level_asks_every_fourth_waypoint_from_the_third_never_the_second_to_last_and_always_the_last(int waypoints, int[] expected)
    {
        var route = new WaypointRoute(waypoints, invasion: false);
        Assert.Equal(expected, Adverts(route));
        Assert.Equal(Math.Max(0, waypoints - 2), route.PacedWaypoints);
        // A finished walk leaves Current one past the last index, not back at -1.
        Assert.Equal(waypoints, route.Current);
    }

    [Theory]
    [InlineData(false, new[] { 8 })]
    [InlineData(true, new int[0])]
    public void An_invasion_asks_only_at_its_last_waypoint_and_only_during_the_onboarding(bool onboardingDone, int[] expected) =>
        Assert.Equal(expected, Adverts(new WaypointRoute(9, invasion: true), onboardingDone));

    [Fact]
    public void No_level_shows_adverts_at_two_waypoints_in_a_row()
    {
        for (int n = 1; n <= 60; n++)
        {
            var adverts = Adverts(new WaypointRoute(n, invasion: false));
            Assert.Equal(n - 1, adverts[^1]);
            // A single advert gives no pairs, so short routes pass here and rest on the check of
            // the last index above.
            Assert.All(adverts.Zip(adverts.Skip(1)), pair => Assert.True(pair.Second - pair.First > 1, $"{n} waypoints: {string.Join(",", adverts)}"));
        }
    }

    [Fact]
    public void The_route_points_at_each_waypoint_in_turn_and_at_none_past_the_last()
    {
        var route = new WaypointRoute(2, invasion: false);
        Assert.Equal((-1, false), (route.Current, route.AtLast));
        Assert.Equal(0, route.Advance());
        Assert.Equal(1, route.Advance());
        Assert.True(route.AtLast);
        Assert.Equal(-1, route.Advance());
        Assert.False(route.AtLast);
    }
}
