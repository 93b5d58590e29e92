using R3;
using Ringfall.Engine;

namespace Ringfall.Core;

/// <summary>
/// Typed publish/subscribe of the current world. Each event type named at the call site has its own
/// channel, made by the first <see cref="OnEvent{T}"/> and kept until the world goes; a new world starts
/// with none, so nothing heard in one world reaches another. <see cref="Publish{T}"/> delivers
/// synchronously, in subscription order, to the handlers of exactly that type.
/// <para>
/// A handler that throws does not stop the delivery: R3 catches the exception for that subscriber and
/// reports it to the unhandled-exception handler of <see cref="ObservableSystem"/> (as it stood when the
/// handler subscribed); the remaining handlers still run and the failing one stays attached.
/// </para>
/// </summary>
public static class BrnMessageBus
{
    /// <summary>The stream of <typeparamref name="T"/>; its channel is created on first use.</summary>
    public static Observable<T> OnEvent<T>() where T : class
    {
        var services = World.Current.Services;
        return (services.Find<Channel<T>>() ?? services.Set(new Channel<T>())).Subject;
    }

    /// <summary>Delivers <paramref name="evnt"/> to every handler attached to the channel of
    /// <typeparamref name="T"/> now; without a channel (or a world) the event is dropped.</summary>
    public static void Publish<T>(T evnt) where T : class => World.Find()?.Services.Find<Channel<T>>()?.Subject.OnNext(evnt);

    // One service per event type keys the channel by the exact type argument and makes lookup free.
    private sealed class Channel<T> : IDisposable where T : class
    {
        public readonly Subject<T> Subject = new();

        public void Dispose() => Subject.Dispose();
    }
}
