namespace Alembic.Soak;

/// <summary>One child run: how many levels, its seed and advert mode; the long run is the one that measures growth within a process.</summary>
public sealed record SoakPlan(int Index, int Levels, int Seed, string Adverts, bool Long)
{
    public static readonly string[] AdvertModes = { "ready", "fail", "none" };

    /// <summary>The long run first (it takes longest), then runs of <paramref name="perRun"/> levels until <paramref name="battles"/> are planned.</summary>
    public static List<SoakPlan> Make(int battles, int perRun, int longRun, int seedBase)
    {
        var plan = new List<SoakPlan>();
        int left = battles;
        if (longRun > 0)
        {
            plan.Add(new SoakPlan(0, longRun, seedBase, AdvertModes[0], Long: true));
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
