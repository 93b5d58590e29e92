using Ringfall.Core;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Tests;

/// <summary>Records the level results published on the current world's bus, in order ("success", "fail").</summary>
internal static class LevelOutcomes
{
    public static BusRecorder Record() => new BusRecorder()
        .On(BrnMessageBus.OnEvent<OnSuccess>(), "success")
        .On(BrnMessageBus.OnEvent<OnFail>(), "fail");
}
