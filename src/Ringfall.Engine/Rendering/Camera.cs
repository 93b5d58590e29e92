using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// A lens that the renderer draws the scene through. Unless <see cref="UseVirtualCameras"/> is off, its view
/// comes from its <see cref="Director"/>: the live <see cref="VirtualCamera"/>, blended on switches; with no
/// virtual camera it looks from its own transform. Several cameras draw in ascending <see cref="Depth"/>.
/// </summary>
public class Camera : RenderComponent
{
    private float fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    [ValueRange(1, 179)]
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (!(value >= 1f && value <= 179f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A field of view is 1 to 179 degrees.");
            fieldOfView = value;
        }
    }

    [ValueRange(0.001, 100000)]
    public float NearClip { get; set; } = 0.1f;
    [ValueRange(0.01, 1000000)]
    public float FarClip { get; set; } = 1000f;
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClear Clear { get; set; } = CameraClear.SolidColor;

    /// <summary>How strongly a solid-colour clear runs from lighter at the top to darker at the bottom (0 is flat).</summary>
    [ValueRange(0, 1)]
    public float ClearGradient { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when <see cref="Orthographic"/>.</summary>
    [ValueRange(0.001, 100000)]
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The main camera is the enabled one with the highest priority.</summary>
    public int Priority { get; set; }

    /// <summary>Drawing order among cameras: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>Bit n set: render layer n is drawn.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Follow the live virtual camera (the default) or keep to this camera's own transform.</summary>
    public bool UseVirtualCameras { get; set; } = true;

    public CameraDirector Director { get; } = new();

    /// <summary>The view of this frame: the director's blended view, or the camera's own transform.</summary>
    public CameraView View => UseVirtualCameras
        ? Director.CurrentView(OwnView)
        : OwnView;

    /// <summary>The view from this camera's own transform and lens.</summary>
    public CameraView OwnView => new(Transform.Position, Transform.Rotation, fieldOfView);

    protected internal override void LateUpdate()
    {
        if (UseVirtualCameras) Director.Update(Time.Delta, RenderRegistry.For(World).VirtualCameras, OwnView);
    }
}
