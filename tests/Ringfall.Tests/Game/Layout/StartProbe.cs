using Ringfall.Engine.Scenes;

namespace Ringfall.Tests.Game.Layout;

/// <summary>Runs a callback in its first-frame step.</summary>
public sealed class StartProbe : Component
{
    public Action<StartProbe>? OnStart;

    protected override void Start() => OnStart?.Invoke(this);
}
