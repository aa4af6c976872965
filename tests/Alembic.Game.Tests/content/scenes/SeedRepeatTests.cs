/*
 * Checks that a seed alone decides the lab's table and the order of gifts. Each helper plays one
 * run from a clean state and writes its outcome as a string; the tests run five seeds twice each,
 * compare the pairs, and then make sure the seeds do not all give the same result.
 */
using Alembic.Engine;
using Alembic.Game.Tests.Results;
using Alembic.Kit;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Lab;

namespace Alembic.Game.Tests.Content;

/// <summary>One seed, one game: the lab's table and the gift crate's order come out the same on every run with it.</summary>
public sealed class SeedRepeatTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("alembic-seed-").FullName;
    private int runs;

    public void Dispose() => Directory.Delete(root, recursive: true);

    // Every material unlocked and already shown, so nothing fixes the draw and the table is left to the generator.
    private string LabTable(int seed)
    {
        // The counter gives each run a folder of its own, named 0, 1, 2 and so on, so progress
        // saved by a first run cannot sway the second run with the same seed.
        string dir = Path.Combine(root, (runs++).ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = seed }) { RethrowComponentErrors = true };
        host.Preferences.SetInt(HeroLab.ObDoneKey, 1);
        foreach (var name in Enum.GetNames<ElementType>().Concat(Enum.GetNames<BodyPartType>()).Where(n => n != "None"))
        {
            host.Preferences.SetInt(name, 1);
            host.Preferences.SetInt(name + "Shown", 1);
        }
        AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory));
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == GameSceneBuilder.SceneName, 300));
        host.Step();
        var layout = ((HeroLab)GameManager.Instance!.heroLab!).Layout!;
        // An empty place is written as a dash, so two tables match only when the same materials
        // lie in the same places.
        string table = string.Join(",", layout.BodyParts.Select(t => t?.Name ?? "-")) + " | " + string.Join(",", layout.Elements.Select(t => t?.Name ?? "-"));
        return table;
    }

    private static string GiftOrders(int seed)
    {
        // One rig is opened four times, so the string covers a series of draws and would also
        // reveal runs that agree at first and drift apart later.
        using var rig = new GiftBoxRig(seed: seed);
        var orders = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            rig.Open();
            orders.Add(string.Join(",", rig.Box.SlotKinds));
        }
        return string.Join(" / ", orders);
    }

    [Fact]
    public void Two_runs_with_one_seed_lay_out_the_same_lab_table_and_another_seed_may_not()
    {
        // ToList makes all ten starts happen here, once. Without it, each later pass over the
        // query would play the games again.
        var tables = Enumerable.Range(1, 5).Select(seed => (seed, first: LabTable(seed), again: LabTable(seed))).ToList();
        foreach (var (seed, first, again) in tables)
            Assert.True(first == again, $"seed {seed}: {first} then {again}");
        // The table is drawn, not fixed: without this the sameness above would prove nothing.
        Assert.True(tables.Select(t => t.first).Distinct().Count() > 1, string.Join("; ", tables.Select(t => t.first)));
    }

    [Fact]
    public void Two_runs_with_one_seed_deal_the_gift_crates_in_the_same_order_and_another_seed_may_not()
    {
        var orders = Enumerable.Range(1, 5).Select(seed => (seed, first: GiftOrders(seed), again: GiftOrders(seed))).ToList();
        foreach (var (seed, first, again) in orders)
            Assert.True(first == again, $"seed {seed}: {first} then {again}");
        // At least two of the five seeds must differ. Asking for five different orders would be
        // too strict, since separate seeds may deal the same one.
        Assert.True(orders.Select(o => o.first).Distinct().Count() > 1, string.Join("; ", orders.Select(o => o.first)));
    }
}
