/*
 * Checks that the log refers to a line's context object weakly: the object can be collected while
 * the level and message stay readable. One context is held by the test, the other is dropped in a
 * helper before a forced collection.
 */
using System.Runtime.CompilerServices;
using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.Tests.Logging;

public sealed class LogBookTests
{
    [Fact]
    public void A_kept_line_names_its_context_while_it_lives_and_does_not_keep_it_alive()
    {
        var book = new LogBook();
        var kept = new object();
        book.Write(LogLevel.Info, "about something kept", kept);
        var gone = WriteAboutSomethingDropped(book);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // A long run logs thousands of lines about components of scenes that have long been unloaded.
        Assert.False(gone.TryGetTarget(out _));
        Assert.Null(book.Lines[1].Context);
        Assert.Same(kept, book.Lines[0].Context);
        Assert.Equal((LogLevel.Info, "about something dropped"), (book.Lines[1].Level, book.Lines[1].Message));
        GC.KeepAlive(kept);
    }

    /// <summary>
    /// Must not be inlined, or the caller's frame could keep the dropped object reachable through
    /// the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<object> WriteAboutSomethingDropped(LogBook book)
    {
        var dropped = new object();
        book.Write(LogLevel.Info, "about something dropped", dropped);
        return new WeakReference<object>(dropped);
    }
}
