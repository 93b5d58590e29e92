namespace Ringfall.Game.State;

/// <summary>The ring's shape driver: the ring control, then the blend-shape weight from the x scale.</summary>
public class CircleScaler : PlayerSystem
{
    [Engine.Scenes.SceneField] internal float sclaOffset;
    /// <summary>Nothing reads it.</summary>
    public float pointCount = 4;

    protected override void Update()
    {
        base.Update();
    }
}
