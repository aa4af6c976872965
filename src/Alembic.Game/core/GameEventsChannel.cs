using R3;

namespace Alembic.Game.Core;

/// <summary>
/// The stream of one record type. Every subscription is held as a link that the channel can cut: completing
/// the subject instead would make a frame throttle downstream flush its held record on the way out.
/// </summary>
internal sealed class GameEventsChannel<T> : Observable<T>, IDisposable
{
    private readonly Subject<T> subject = new();
    private readonly HashSet<Link> links = new();
    private bool disposed;

    public void Publish(T message)
    {
        if (!disposed)
            subject.OnNext(message);
    }

    protected override IDisposable SubscribeCore(Observer<T> observer)
    {
        if (disposed)
            return Disposable.Empty;
        var link = new Link(this, observer);
        links.Add(link);
        subject.Subscribe(link);
        return link;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var link in links.ToArray())
            link.Dispose();
        links.Clear();
        subject.Dispose(false);
    }

    private sealed class Link : Observer<T>
    {
        private readonly GameEventsChannel<T> channel;
        private readonly Observer<T> downstream;

        public Link(GameEventsChannel<T> channel, Observer<T> downstream)
        {
            this.channel = channel;
            this.downstream = downstream;
        }

        protected override void OnNextCore(T value) => downstream.OnNext(value);

        protected override void OnErrorResumeCore(Exception error) => downstream.OnErrorResume(error);

        protected override void OnCompletedCore(Result result) => downstream.OnCompleted(result);

        // Disposing the downstream observer is what silences operators that hold work for a later frame.
        protected override void DisposeCore()
        {
            channel.links.Remove(this);
            downstream.Dispose();
        }
    }
}
