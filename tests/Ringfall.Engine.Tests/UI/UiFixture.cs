using System.Numerics;
using Ringfall.Engine.Input;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tests.UI;

/// <summary>A world with one canvas on a view of the given size, and helpers to build UI and drive the pointer.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(float screenWidth = 1080, float screenHeight = 1920)
    {
        World = TestWorld.Create();
        World.Input.ScreenSize = new Vector2(screenWidth, screenHeight);
        Canvas = MakeCanvas("Canvas", 0);
    }

    public World World { get; }
    public Canvas Canvas { get; }
    public UiInput Ui => UiInput.For(World);

    public Canvas MakeCanvas(string name, int order)
    {
        var go = new GameObject(name, World.ActiveScene);
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    /// <summary>An object with a rect transform under <paramref name="parent"/> (the canvas when null).</summary>
    public RectTransform Rect(string name, Component? parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, World.ActiveScene);
        go.Transform.SetParent((parent ?? Canvas).Transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An image placed by its top-left corner and size in canvas units.</summary>
    public Image Box(string name, float x, float y, float w, float h, Component? parent = null)
    {
        var rt = Rect(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        return rt.GameObject.AddComponent<Image>();
    }

    public Button ButtonBox(string name, float x, float y, float w, float h, Component? parent = null)
    {
        var img = Box(name, x, y, w, h, parent);
        return img.GameObject.AddComponent<Button>();
    }

    /// <summary>Screen pixel of a canvas point.</summary>
    public Vector2 Px(float x, float y) => Canvas.CanvasToScreen(new Vector2(x, y));

    public void Press(Vector2 screen) { World.Input.SetPointer(screen, true); World.Step(); }
    public void Move(Vector2 screen) { World.Input.SetPointer(screen); World.Step(); }
    public void Release(Vector2 screen) { World.Input.SetPointer(screen, false); World.Step(); }

    public void Click(Vector2 screen) { Press(screen); Release(screen); }

    public void Key(Key key)
    {
        World.Input.SetKey(key, true);
        World.Step();
        World.Input.SetKey(key, false);
        World.Step();
    }

    public void Dispose() => World.Dispose();
}
