using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Util.Input;

namespace Ringfall.Util;

/// <summary>
/// Reports a touch that begins outside the UI as a swipe vector with its duration when it ends.
/// The vector points from the end of the swipe back to its start (a swipe to the right has a negative x).
/// Positions are screen pixels, origin bottom left.
/// </summary>
public class BrnSwipeDetector : Component
{
    public bool isTouchUI;
    public float touchTimeStart;
    public Vector2 startPos;

    /// <summary>When true the per-frame step takes the mouse path (<see cref="UpdateMouse"/>) instead of the touch path.</summary>
    public bool readMouse;

    // True from a begin this detector saw until its end; a touch already down when it started reports nothing.
    private bool tracking;

    /// <summary>Raised when a touch begins outside the UI, with where it began.</summary>
    public event Action<Vector2>? OnSwipeStarted;

    /// <summary>Raised when that touch ends: start minus end, and the scaled seconds it took.</summary>
    public event Action<Vector2, float>? OnSwipe;

    /// <summary>Raised every frame the pointer is held, by the mouse path only.</summary>
    public event Action<Vector2, float>? OnSwipeUpdate;

    private float GameTime => (float)Time.Elapsed;

    protected override void Update()
    {
        if (readMouse)
        {
            UpdateMouse();
            return;
        }
        if (!BrnTouch.TryGetFirst(Input, Time, out var touch)) return;
        if (touch.Began) Begin(touch.Position);
        if (touch.Ended) End(touch.Position);
    }

    /// <summary>The same detection read as a mouse button, with <see cref="OnSwipeUpdate"/> every frame it is held.</summary>
    public void UpdateMouse()
    {
        var mouse = BrnTouch.ToScreen(Input, Input.PointerPosition);
        if (Input.PointerDown) Begin(mouse);
        if (Input.PointerHeld && tracking && !isTouchUI) OnSwipeUpdate?.Invoke(startPos - mouse, GameTime - touchTimeStart);
        if (Input.PointerUp) End(mouse);
    }

    private void Begin(Vector2 position)
    {
        isTouchUI = UiInput.IsPointerOverUiIn(World);
        tracking = true;
        if (isTouchUI) return;
        touchTimeStart = GameTime;
        startPos = position;
        OnSwipeStarted?.Invoke(startPos);
    }

    private void End(Vector2 position)
    {
        if (tracking && !isTouchUI) OnSwipe?.Invoke(startPos - position, GameTime - touchTimeStart);
        tracking = false;
    }

    /// <summary>
    /// Whether the first collider that a ray from the main camera through <paramref name="screenPoint"/>
    /// (pixels, origin bottom left) hits belongs to this detector's object. False without a camera or a hit.
    /// </summary>
    public bool IsHitOnSelf(Vector2 screenPoint)
    {
        var camera = RenderRegistry.For(World).MainCamera;
        if (camera == null) return false;
        var (origin, direction) = ScreenRay(camera, screenPoint, Input.ScreenSize);
        return World.Physics.Raycast(origin, direction, out var hit) && ReferenceEquals(hit.Collider.GameObject, GameObject);
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom left), as the renderer projects.</summary>
    public static (Vector3 Origin, Vector3 Direction) ScreenRay(Camera camera, Vector2 screenPoint, Vector2 screenSize)
    {
        var view = camera.View;
        var aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        var nx = screenSize.X > 0 ? screenPoint.X / screenSize.X * 2f - 1f : 0f;
        var ny = screenSize.Y > 0 ? screenPoint.Y / screenSize.Y * 2f - 1f : 0f;
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        if (camera.Orthographic)
        {
            var half = camera.OrthographicSize;
            return (view.Position + right * (nx * half * aspect) + up * (ny * half), forward);
        }
        var tan = MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        return (view.Position, Vector3.Normalize(forward + right * (nx * tan * aspect) + up * (ny * tan)));
    }
}
