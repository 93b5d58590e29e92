using Ringfall.Core;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.State;

/// <summary>A box near the finish whose first contact starts the finish sequence; the box then turns
/// into a trigger volume so that it reports no more collisions. Once the level's result is out (the pieces
/// of a burst ring may fall onto it) it starts nothing.</summary>
public class FinishDistanceTrigger : Component
{
    internal GameManager? gManager;
    /// <summary>When set, contact does not start the finish.</summary>
    [SceneField] internal bool isfinished;
    // Also without a box of its own, only the first contact counts.
    private bool touched;

    protected override void Start() => gManager = World.FindFirst<GameManager>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (touched || (gManager != null && gManager.IsAlive && gManager.IsStageCompleted)) return;
        touched = true;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.IsTrigger = true;
        debug.Log("<b><color=blue>Collided with finish box</color></b>");
        if (isfinished) return;
        gManager?.StartFinishOperations();
    }
}
