/*
 * Subscribes to the success and fail events on construction and appends a word to Results as they
 * arrive. Dispose ends both subscriptions, so a recorder must be disposed with its test.
 */
using R3;
using Ringfall.Core;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Tests.Game.State;

/// <summary>Records the level results published on the bus, in order.</summary>
internal sealed class BusRecorder : IDisposable
{
    private readonly CompositeDisposable subscriptions = new();

    public BusRecorder()
    {
        BrnMessageBus.OnEvent<OnSuccess>().Subscribe(_ => Results.Add("success")).AddTo(subscriptions);
        BrnMessageBus.OnEvent<OnFail>().Subscribe(_ => Results.Add("fail")).AddTo(subscriptions);
    }

    public List<string> Results { get; } = [];

    public void Dispose() => subscriptions.Dispose();
}
