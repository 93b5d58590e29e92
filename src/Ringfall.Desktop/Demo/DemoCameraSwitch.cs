using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Desktop.Demo;

/// <summary>Raises the target virtual camera's priority once the demo has run for <see cref="DemoScene.SwitchSeconds"/>.</summary>
public sealed class DemoCameraSwitch : Component
{
    public VirtualCamera? Target { get; set; }

    protected override void Update()
    {
        if (Target != null && Time.Elapsed >= DemoScene.SwitchSeconds && Target.Priority < 100) Target.Priority = 100;
    }
}
