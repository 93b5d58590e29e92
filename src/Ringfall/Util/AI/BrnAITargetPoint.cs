using Ringfall.Engine.Scenes;

namespace Ringfall.Util.AI;

/// <summary>Marks a place that AI characters can go to.</summary>
public class BrnAITargetPoint : Component
{
    public bool IsEmpty { get; set; } = true;
}
