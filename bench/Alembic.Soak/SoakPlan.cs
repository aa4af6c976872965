namespace Alembic.Soak;

/// <summary>
/// One child run: how many levels, its seed and advert mode; the long run is the one that measures growth within a
/// process. A windowed run plays in a real window (the renderer's memory counts too), one beside the battles.
/// </summary>
public sealed record SoakPlan(int Index, int Levels, int Seed, string Adverts, bool Long, bool Windowed = false)
{
    public static readonly string[] AdvertModes = { "ready", "fail", "none" };

    /// <summary>The long run first (it takes longest), then runs of <paramref name="perRun"/> levels until <paramref name="battles"/> are planned.</summary>
    /// <param name="windowed">Levels of an extra run in a window, planned first (it is slowest); 0 plans none.</param>
    public static List<SoakPlan> Make(int battles, int perRun, int longRun, int seedBase, int windowed = 0)
    {
        var plan = new List<SoakPlan>();
        if (windowed > 0)
            plan.Add(new SoakPlan(0, windowed, seedBase, AdvertModes[0], Long: false, Windowed: true));
        int left = battles;
        if (longRun > 0)
        {
            plan.Add(new SoakPlan(plan.Count, longRun, seedBase, AdvertModes[0], Long: true));
            left -= longRun;
        }
        while (left > 0)
        {
            int i = plan.Count, n = Math.Min(perRun, left);
            plan.Add(new SoakPlan(i, n, seedBase + i, AdvertModes[i % AdvertModes.Length], Long: false));
            left -= n;
        }
        return plan;
    }
}
