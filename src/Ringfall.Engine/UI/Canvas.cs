using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.UI;

/// <summary>
/// Root of a screen-space overlay UI. Its children are laid out in canvas units on a portrait
/// reference resolution; <see cref="ScaleFactor"/> maps canvas units to game-view pixels.
/// Canvases draw and take input in <see cref="SortingOrder"/> (higher on top).
/// </summary>
public sealed partial class Canvas : Component
{
    private int sortingOrder;
    private RectTransform? rect;

    /// <summary>The size the layout is designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 scales by the width ratio, 1 by the height ratio, between blends them logarithmically.
    /// The portrait view is letterboxed, so matching the width (0) suffices.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Smallest height, in game-view pixels, that a text of this canvas is laid out at: in a small window
    /// a text whose size scales below it grows to it (an auto-sized text still shrinks to fit its rectangle).
    /// 0 keeps every size as designed.</summary>
    public float MinTextPixels { get; set; }

    /// <summary>The smallest font size, in canvas units, that <see cref="MinTextPixels"/> allows at the current scale.</summary>
    public float MinTextSize => MinTextPixels > 0 ? MinTextPixels / ScaleFactor : 0f;

    /// <summary>Higher orders draw later and are hit first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            if (GameObject != null) UiInput.Find(World)?.MarkCanvasOrderDirty();
        }
    }

    /// <summary>The game-view size in pixels, as the host reports it.</summary>
    public Vector2 ScreenSize => Input.ScreenSize;

    /// <summary>Game-view pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            var reference = ReferenceResolution;
            if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
            var match = MathUtil.Clamp01(MatchWidthOrHeight);
            if (match == 0) return screen.X / reference.X;
            if (match == 1) return screen.Y / reference.Y;
            var logW = MathF.Log2(screen.X / reference.X);
            var logH = MathF.Log2(screen.Y / reference.Y);
            return MathF.Pow(2f, MathUtil.Lerp(logW, logH, match));
        }
    }

    /// <summary>The canvas's full extent in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScreenSize;
            var f = ScaleFactor;
            return new Vector2(MathF.Max(s.X, 0) / f, MathF.Max(s.Y, 0) / f);
        }
    }

    public RectTransform RectTransform => rect ??= GetOrAddComponent<RectTransform>();

    /// <summary>A game-view pixel position in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => UiInput.For(World).Register(this);

    protected internal override void OnDisable() => UiInput.Find(World)?.Unregister(this);
}
