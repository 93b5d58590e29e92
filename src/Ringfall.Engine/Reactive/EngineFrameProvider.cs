using R3;

namespace Ringfall.Engine.Reactive;

/// <summary>R3's frame clock, driven by the world's frame loop. (Placeholder.)</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private long frame;
    public override long GetFrameCount() => frame;
    public override void Register(IFrameRunnerWorkItem callback) { }
    internal void Tick() => frame++;
}
