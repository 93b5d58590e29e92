using Ringfall.Engine.Scenes;
using Ringfall.Startup;

namespace Ringfall.Desktop.Tests;

public class ContentTypesTests
{
    // The host's assembly is loaded and references the engine, yet content cannot name its components.
    [Theory]
    [InlineData("DemoCameraSwitch", false)]
    [InlineData("RunProbe", false)]
    [InlineData("LevelReporter", true)]
    [InlineData("AutoPlayer", true)]
    public void Content_names_the_game_components_but_not_the_host_ones(string name, bool found)
    {
        GameTypes.Register();
        _ = typeof(Demo.DemoCameraSwitch);
        Assert.Equal(found, ComponentTypes.TryResolve(name, out _, out var failure));
        if (!found) Assert.Contains("unknown component type", failure);
    }
}
