/*
 * Checks TarnLibrary's random picks from lists, sequences, dictionaries and enumerations, along
 * with RemoveRandom and Shuffle. Three things are covered: the errors for inputs with nothing to
 * pick, an even spread over the candidates, and repeatable results for a given seed. The draws
 * come from the current host's generator, so the host field with its fixed seed has to exist even
 * where a test never names it.
 */
using Alembic.Engine;
using TarnLibrary;

namespace Alembic.Game.Tests.tarnlib;

public sealed class CollectionsTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Three members, to match the three counters in the uniformity test.
    /// </summary>
    private enum Tint { Red, Green, Blue }

    /// <summary>
    /// A null message means that only the exception type is checked. Empty lists, arrays and
    /// dictionaries fail with a message of their own, while an empty sequence, or a list whose
    /// items are all used, gives ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string, Action, Type, string?> EmptyInputs => new()
    {
        { "list", () => new List<int>().RandomItem(), typeof(IndexOutOfRangeException), "Cannot select a random item from an empty list" },
        { "array", () => Array.Empty<int>().RandomItem(), typeof(IndexOutOfRangeException), "Cannot select a random item from an empty list" },
        { "remove", () => new List<int>().RemoveRandom(), typeof(IndexOutOfRangeException), "Cannot remove a random item from an empty list" },
        { "key", () => new Dictionary<int, string>().RandomKey(), typeof(IndexOutOfRangeException), "Cannot select a random key from an empty dictionary" },
        { "value", () => new Dictionary<int, string>().RandomValue(), typeof(IndexOutOfRangeException), "Cannot select a random value from an empty dictionary" },
        { "sequence", () => Enumerable.Empty<int>().RandomItem(), typeof(ArgumentOutOfRangeException), null },
        { "all used", () => new List<int> { 1, 2 }.GetUniqueItemFromList(new List<int> { 2, 1 }), typeof(ArgumentOutOfRangeException), null },
    };

    [Theory]
    [MemberData(nameof(EmptyInputs))]
    public void Empty_inputs_fail_with_the_documented_error(string what, Action pick, Type error, string? message)
    {
        // Assert.Throws accepts the exact type only, so a derived exception would fail as well.
        var e = Assert.Throws(error, pick);
        Assert.True(message == null || e.Message == message, $"{what}: the message was '{e.Message}'");
    }

    [Fact]
    public void A_single_item_is_always_the_pick()
    {
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal("only", new List<string> { "only" }.RandomItem());
            // Select turns the array into a plain sequence, so the pick does not go through the
            // array or list overload.
            Assert.Equal("only", new[] { "only" }.Select(s => s).RandomItem());
            Assert.Equal(7, new List<int> { 3, 7 }.GetUniqueItemFromList(new List<int> { 3 }));
        }
    }

    /// <summary>
    /// Each pick must return 0, 1 or 2, because the result is used as an index into the counters.
    /// The used 9 would fall outside them and throw. In the "enumeration" case Green only names the
    /// type; it is no likelier than the others.
    /// </summary>
    public static TheoryData<string, Func<int>> UniformPicks => new()
    {
        { "list", () => new List<int> { 0, 1, 2 }.RandomItem() },
        { "sequence", () => Enumerable.Range(0, 3).RandomItem() },
        { "unique with nothing used", () => new List<int> { 0, 1, 2 }.GetUniqueItemFromList(new List<int>()) },
        { "unique among the unused", () => new List<int> { 0, 9, 1, 2 }.GetUniqueItemFromList(new HashSet<int> { 9 }) },
        { "dictionary key", () => new Dictionary<int, string> { [0] = "a", [1] = "b", [2] = "c" }.RandomKey() },
        { "dictionary value", () => new Dictionary<string, int> { ["a"] = 0, ["b"] = 1, ["c"] = 2 }.RandomValue() },
        { "enumeration", () => (int)Tint.Green.RandomItem() },
        { "enumeration type", () => (int)Tarn.GetRandomEnumOfType<Tint>() },
    };

    [Theory]
    [MemberData(nameof(UniformPicks))]
    public void Picks_are_uniform_over_every_candidate_including_the_last(string what, Func<int> pick)
    {
        // 3000 draws over three candidates give about 1000 each. The allowed 150 either way is
        // more than five standard deviations (about 26), and the fixed seed keeps the outcome the
        // same from run to run.
        var counts = new int[3];
        for (int i = 0; i < 3000; i++)
            counts[pick()]++;
        Assert.True(counts.All(c => c is >= 850 and <= 1150), $"{what}: {string.Join(", ", counts)}");
    }

    [Fact]
    public void Every_pick_and_the_shuffle_repeat_under_the_same_seed()
    {
        var items = Enumerable.Range(0, 100).ToList();
        // Values are the negated keys, so a key returned in place of a value would be noticed.
        var table = items.ToDictionary(i => i, i => -i);
        // The copy is shuffled at once, but the other draws are lazy and run only in ToArray, in
        // the order of the chain. Both calls therefore use the generator in the same order, and
        // items itself stays unshuffled.
        int[] Draws()
        {
            var shuffled = items.ToList();
            shuffled.Shuffle();
            return Enumerable.Range(0, 20).Select(_ => items.RandomItem())
                .Concat(shuffled)
                .Concat(Enumerable.Range(0, 20).Select(_ => table.RandomKey()))
                .Concat(Enumerable.Range(0, 20).Select(_ => table.RandomValue()))
                .ToArray();
        }
        // Has to be the first use of the generator in this test, since the second host starts from
        // the beginning of the same seed.
        var first = Draws();
        using (new HeadlessHost(new HostOptions { Seed = 1 }))
        {
            var second = Draws();
            Assert.Equal(first, second);
        }
        // The inner host became the current one when it was created, so the test's own host is put
        // back.
        host.MakeCurrent();
    }

    [Fact]
    public void Remove_random_takes_out_the_item_it_returns()
    {
        // The values are distinct, so finding the returned one gone proves that this very item was
        // removed.
        var list = new List<int> { 1, 2, 3, 4, 5 };
        var removed = new List<int>();
        while (list.Count > 0)
        {
            int item = list.RemoveRandom();
            Assert.DoesNotContain(item, list);
            removed.Add(item);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, removed.Order());
    }

    [Fact]
    public void Shuffle_leaves_short_lists_alone_and_makes_every_arrangement_equally_likely()
    {
        var empty = new List<int>();
        empty.Shuffle();
        Assert.Empty(empty);
        var one = new List<int> { 4 };
        one.Shuffle();
        Assert.Equal(new[] { 4 }, one);

        // Counts how often each arrangement comes up, keyed by its digits, such as "312". Three
        // items have 3 x 2 x 1 = 6 arrangements, so 6000 shuffles give about 1000 each.
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            list.Shuffle();
            string key = string.Join("", list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Needed beside the range check, which looks only at arrangements that occurred and would
        // miss an absent one.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 800, 1200));
    }
}
