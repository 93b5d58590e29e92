using R3;

namespace Ringfall.Testing;

/// <summary>Writes down, in order, a name for each event heard on the streams it is told to follow.</summary>
public sealed class BusRecorder : IDisposable
{
    private readonly CompositeDisposable subscriptions = new();

    /// <summary>The names of the events heard, in the order heard.</summary>
    public List<string> Heard { get; } = [];

    /// <summary>Follows <paramref name="stream"/>, writing <paramref name="name"/> for each event.</summary>
    public BusRecorder On<T>(Observable<T> stream, string name)
    {
        stream.Subscribe(_ => Heard.Add(name)).AddTo(subscriptions);
        return this;
    }

    public void Dispose() => subscriptions.Dispose();
}
