using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tweening;

/// <summary>Runs every tween of a world. (Placeholder until the tween engine lands.)</summary>
public sealed class TweenRunner
{
    private readonly World world;

    internal TweenRunner(World world) => this.world = world;

    /// <summary>Tweens running now.</summary>
    public int ActiveCount => 0;

    internal void Update(float scaledDelta, float unscaledDelta) { }

    /// <summary>Kills every tween whose target belongs to <paramref name="go"/>.</summary>
    internal void KillObject(GameObject go) { }
}
