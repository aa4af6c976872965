namespace Alembic.Engine.Tests.Scene;

/// <summary>A wired list runs without allocating from its first run on: enemies' lists first fire mid-fight.</summary>
[Collection(AllocationCollection.Name)]
public sealed class CallbackListAllocationTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_first_run_of_a_wired_list_allocates_nothing_and_runs_every_action(int actions)
    {
        int calls = 0;
        var plain = new CallbackList();
        var one = new CallbackList<int>();
        var two = new CallbackList<int, int>();
        for (int i = 0; i < actions; i++)
        {
            plain.Add(() => calls++);
            one.Add(v => calls += v);
            two.Add((a, b) => calls += a * b);
        }
        // Warmed on other lists, so what is counted is the first run of these ones, not the runtime's first call.
        Warm();

        long before = GC.GetAllocatedBytesForCurrentThread();
        plain.Invoke();
        one.Invoke(2);
        two.Invoke(2, 3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(actions * (1 + 2 + 6), calls);
    }

    private static void Warm()
    {
        var plain = new CallbackList();
        var one = new CallbackList<int>();
        var two = new CallbackList<int, int>();
        plain.Add(static () => { });
        one.Add(static _ => { });
        two.Add(static (_, _) => { });
        for (int i = 0; i < 2; i++)
        {
            plain.Invoke();
            one.Invoke(1);
            two.Invoke(1, 1);
        }
    }
}
