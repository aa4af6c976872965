using Alembic.Desktop;

namespace Alembic.Desktop.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-lock-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_held_folder_turns_the_next_taker_away_with_the_holders_process_and_is_free_once_let_go()
    {
        var first = DataFolderLock.TryTake(dir, out bool held, out _, out string? problem);
        Assert.NotNull(first);
        Assert.False(held);
        Assert.Null(problem);

        Assert.Null(DataFolderLock.TryTake(dir, out held, out int? heldBy, out problem));
        Assert.True(held);
        Assert.Equal(System.Environment.ProcessId, heldBy);
        Assert.Null(problem);

        first!.Dispose();
        using var second = DataFolderLock.TryTake(dir, out held, out _, out _);
        Assert.NotNull(second);
        Assert.False(held);
    }
}
