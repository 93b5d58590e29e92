using Ringfall.Core;

namespace Ringfall.Level;

/// <summary>
/// The tap-anywhere start screen: while its object is active, a held pointer starts the level, at most once
/// per enabling of the object (it stays active through the hide fade).
/// </summary>
public class HycStartLevelView : HycStartLevelViewBase
{
    /// <summary>True once this view has started the level; cleared each time its object is enabled.</summary>
    public bool IsInvokedStartLevel { get; protected set; }

    protected override void OnEnable() => IsInvokedStartLevel = false;

    protected override void Update()
    {
        // Held, not just pressed: a finger already down when the view appears starts the level too.
        if (!IsInvokedStartLevel && Input.PointerHeld) StartLevel();
    }

    public override void StartLevel()
    {
        IsInvokedStartLevel = true;
        World.Audio.Play(GameSounds.Tap);
        base.StartLevel();
    }
}
