namespace Ringfall.Core;

/// <summary>Base of the scenario outcome events; <see cref="NextScene"/> is a scene number.</summary>
public abstract class BrnScenarioEvent : BrnBaseEvent
{
    public int NextScene { get; set; }
}
