using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Finish;

/// <summary>The finish jump sequence that sends the divers onto the portrait tiles. With no divers in
/// the formation there is nobody to send, so starting it changes nothing yet.</summary>
public class HumanJumpSys : Component
{
    /// <summary>How often the sequence was started; the game manager starts it once per level.</summary>
    public int StartCount { get; private set; }

    public void StartJumpSequence() => StartCount++;
}
