using R3;

namespace Ringfall.Core;

/// <summary>
/// Process-wide typed publish/subscribe. Each event type named at the call site has its own channel,
/// made by the first <see cref="OnEvent{T}"/> and kept for the whole process; <see cref="Publish{T}"/>
/// delivers synchronously, in subscription order, to the handlers of exactly that type.
/// <para>
/// A handler that throws does not stop the delivery: R3 catches the exception for that subscriber and
/// reports it to the unhandled-exception handler of <see cref="ObservableSystem"/> (as it stood when the
/// handler subscribed); the remaining handlers still run and the failing one stays attached.
/// </para>
/// </summary>
public static class BrnMessageBus
{
    private static readonly List<Action> Resets = [];

    /// <summary>The stream of <typeparamref name="T"/>; its channel is created on first use.</summary>
    public static Observable<T> OnEvent<T>() where T : class
    {
        var subject = Channel<T>.Subject;
        if (subject != null) return subject;
        subject = new Subject<T>();
        Channel<T>.Subject = subject;
        Resets.Add(Channel<T>.Reset);
        return subject;
    }

    /// <summary>Delivers <paramref name="evnt"/> to every handler attached to the channel of
    /// <typeparamref name="T"/> now; without a channel the event is dropped.</summary>
    public static void Publish<T>(T evnt) where T : class => Channel<T>.Subject?.OnNext(evnt);

    /// <summary>Detaches every handler and forgets every channel, so one test cannot hear another's
    /// leftovers. The game never calls it.</summary>
    internal static void ResetForTests()
    {
        foreach (var reset in Resets) reset();
        Resets.Clear();
    }

    // A static generic class keys the channel by the exact type argument and makes lookup free.
    private static class Channel<T> where T : class
    {
        public static Subject<T>? Subject;

        public static void Reset()
        {
            Subject?.Dispose();
            Subject = null;
        }
    }
}
