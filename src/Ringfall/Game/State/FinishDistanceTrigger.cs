using Ringfall.Core;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.State;

/// <summary>A box near the finish whose first contact starts the finish sequence.</summary>
public class FinishDistanceTrigger : Component
{
    internal GameManager? gManager;
    /// <summary>When set, contact does not start the finish.</summary>
    [SceneField] internal bool isfinished;

    protected override void Start() => gManager = World.FindFirst<GameManager>();

    protected override void OnCollisionEnter(Collision collision)
    {
        debug.Log("<b><color=blue>Collided with finish box</color></b>");
        if (isfinished) return;
        gManager?.StartFinishOperations();
    }
}
