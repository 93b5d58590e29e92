using System.Numerics;
using Ringfall.Engine.Input;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.UI;

/// <summary>
/// The UI's input for one world: keeps the enabled canvases in drawing order, hit-tests the pointer
/// against them, and each frame turns the pointer and keys into control events. One lives on a hidden
/// object of the persistent scene, made when the first canvas is enabled (<see cref="For"/>).
/// <para>
/// A click is a pointer down and a pointer up on the same control. While held, the control that took
/// the down gets drag calls. Enter or Space presses the topmost shown, interactable default button.
/// </para>
/// <para>
/// In a world nothing draws (<see cref="RenderRegistry.IsDrawn"/>) the hover shows nowhere, so the pointer is
/// hit-tested only in the frames it goes down or up, the ones a press and a click are decided in.
/// </para>
/// </summary>
public sealed partial class UiInput : Component
{
    private readonly List<Canvas> canvases = [];
    private bool orderDirty;
    private RenderRegistry? registry;

    /// <summary>The control under the pointer this frame, if interactable.</summary>
    public UiControl? Hovered { get; private set; }

    /// <summary>The control the held pointer went down on, if any.</summary>
    public UiControl? Pressed { get; private set; }

    /// <summary>The UI input of <paramref name="world"/>, made on first use.</summary>
    public static UiInput For(World world)
    {
        var found = Find(world);
        if (found != null) return found;
        var go = new GameObject("UiInput", world.PersistentScene);
        var input = go.AddComponent<UiInput>();
        world.Services.Set(input);
        return input;
    }

    /// <summary>The UI input of <paramref name="world"/> if one was made.</summary>
    public static UiInput? Find(World world) =>
        world.Services.Find<UiInput>() is { IsAlive: true } input ? input : null;

    /// <summary>True when the pointer is over a UI graphic that takes raycasts in <paramref name="world"/>.</summary>
    public static bool IsPointerOverUiIn(World world) => Find(world)?.IsPointerOverUi ?? false;

    /// <summary>Enabled canvases, lowest sorting order first (the drawing order; equal orders keep enabling order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (orderDirty) SortCanvases();
            return canvases;
        }
    }

    /// <summary>True when the pointer is over a UI graphic that takes raycasts, as of now.</summary>
    public bool IsPointerOverUi => Raycast(Input.PointerPosition) != null;

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        orderDirty = true;
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void MarkCanvasOrderDirty() => orderDirty = true;

    protected internal override void Update()
    {
        var input = Input;
        var point = input.PointerPosition;
        if (registry is not { IsDrawn: false } || input.PointerDown || input.PointerUp)
        {
            var over = ControlAt(point);
            SetHovered(over != null && over.IsInteractable ? over : null);
        }
        var hovered = Hovered;

        if (Pressed != null && (!Pressed.IsAlive || !Pressed.IsInteractable)) CancelPress();

        if (input.PointerDown && hovered != null)
        {
            Pressed = hovered;
            hovered.IsPressed = true;
            hovered.OnPointerDown(point);
        }
        else if (input.PointerHeld && Pressed != null && input.DragDelta != Vector2.Zero)
        {
            Pressed.OnPointerDrag(point);
        }

        if (input.PointerUp && Pressed != null)
        {
            var p = Pressed;
            CancelPress();
            p.OnPointerUp(point);
            if (p == hovered && p.IsInteractable) p.OnPointerClick();
        }

        if (input.IsKeyDown(Key.Enter) || input.IsKeyDown(Key.Space)) FindDefaultButton()?.Click();
    }

    protected internal override void OnEnable() => registry = RenderRegistry.For(World);

    protected internal override void OnDestroy()
    {
        if (World.Services.Find<UiInput>() == this) World.Services.Set<UiInput?>(null);
    }

    /// <summary>Drops the press of a control at or below <paramref name="root"/>, so letting go is no click (a scroll view took the drag).</summary>
    internal void CancelPressUnder(Transform root)
    {
        for (var t = Pressed?.Transform; t != null; t = t.Parent)
        {
            if (t != root) continue;
            CancelPress();
            return;
        }
    }

    private void SetHovered(UiControl? c)
    {
        if (Hovered == c) return;
        if (Hovered != null) Hovered.IsHovered = false;
        Hovered = c;
        if (c != null) c.IsHovered = true;
    }

    private void CancelPress()
    {
        if (Pressed != null) Pressed.IsPressed = false;
        Pressed = null;
    }

    private void SortCanvases()
    {
        orderDirty = false;
        // Insertion sort: stable, and allocation-free.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > c.SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }
}
