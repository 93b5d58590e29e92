using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>Shows a celebration effect object that waits inactive in the scene until it is played.</summary>
public class BrnEffectsPlayer : Component
{
    [SceneField] internal GameObject? effects;

    /// <summary>Activates the effect where it stands.</summary>
    public void Play()
    {
        if (effects == null || !effects.IsAlive) return;
        effects.SetActive(true);
    }

    /// <summary>Moves the effect to a world position, then activates it.</summary>
    public void PlayAt(Vector3 position)
    {
        if (effects == null || !effects.IsAlive) return;
        effects.Transform.Position = position;
        effects.SetActive(true);
    }
}
