namespace Ringfall.Engine.Reactive;

/// <summary>R3's time source, advanced by the world's frame loop. (Placeholder.)</summary>
public sealed class EngineTimeProvider : TimeProvider
{
    internal void AdvanceTo(TimeSpan t) { }
    internal void Install(EngineFrameProvider frames) { }
    internal void Uninstall() { }
}
