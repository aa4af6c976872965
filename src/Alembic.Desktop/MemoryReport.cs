using System.Globalization;
using Alembic.Engine;
using Alembic.Game.Autoplay;

namespace Alembic.Desktop;

/// <summary>
/// Lines on the memory a bot run holds, for long runs that look for growth: the managed heap after a full
/// collection (what the game still references) and the process's working set. Printed when the run starts,
/// after its first level (the warm figure that later ones compare with), every <see cref="Every"/> levels
/// and when the program ends.
/// </summary>
public static class MemoryReport
{
    public const string Prefix = "memory ";

    public const int Every = 25;

    public static void Attach(GameHost host, PlayerBot bot, Action<string> print)
    {
        print(Line("start"));
        bot.LevelDone += _ =>
        {
            int n = bot.Played.Count;
            if (n == 1 || n % Every == 0)
                print(Line(string.Create(CultureInfo.InvariantCulture, $"after level {n}")));
        };
        host.Quitting += () => print(Line("end"));
    }

    /// <summary>"memory {when}: heap 12.3 MB, working set 80.4 MB".</summary>
    public static string Line(string when)
    {
        const double mb = 1024 * 1024;
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        return string.Create(CultureInfo.InvariantCulture, $"{Prefix}{when}: heap {heap / mb:0.0} MB, working set {System.Environment.WorkingSet / mb:0.0} MB");
    }
}
