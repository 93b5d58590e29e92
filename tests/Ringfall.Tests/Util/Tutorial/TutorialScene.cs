/*
 * Builds the world for the controller tests and gives them short ways to open the tutorial and
 * touch the screen. The constructor creates the controls, the points and the panel first, then
 * wires them to a controller on an inactive object, which Open enables once the definitions are
 * set. Down, Up and Tap take canvas units, convert them to screen positions and run a frame for
 * each pointer change, so a caller can assert straight away. The fixture owns its World, and
 * Dispose ends it.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Util.Tutorial;

namespace Ringfall.Tests.Util.Tutorial;

/// <summary>
/// A canvas (540×960 view, half a pixel per canvas unit) with three controls a, b and c in a row at the top,
/// each a tutorial step with its identifier, a point for the indicator and one for the panel beside each, an
/// information panel with OK and quit buttons, and a controller that is enabled by <see cref="Open"/>.
/// </summary>
internal sealed class TutorialScene : IDisposable
{
    public static readonly string[] Ids = ["a", "b", "c"];

    public TutorialScene()
    {
        World = TestWorld.Create();
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        for (var i = 0; i < 3; i++)
        {
            // Control i covers x from 100 + 300i to 300 + 300i and y from 100 to 300, which puts
            // the centres at (200, 200), (500, 200) and (800, 200).
            var control = Box(Ids[i], 100 + 300 * i, 100, 200, 200);
            control.GameObject.AddComponent<Image>();
            var item = control.GameObject.AddComponent<BrnTutorialItem>();
            item.target = control;
            item.Text = "step " + Ids[i];
            control.GameObject.AddComponent<BrnTutorialItemIdentifier>().id = Ids[i];
            Items.Add(item);
            Targets.Add(control);
            // The points have no size, so only their positions matter. Each index gets its own
            // place, which lets a test tell which step the indicator and the panel went to.
            IndicatorPoints.Add(Box("indicator point " + Ids[i], 150 + 300 * i, 320, 0, 0));
            PanelPoints.Add(Box("panel point " + Ids[i], 200 + 300 * i, 600, 0, 0));
        }
        // Larger than the panel, 1080 by 520 against 1000 by 400, so a panel stretched to fill its
        // home would show up in the size checks.
        PanelHome = Box("Home", 0, 1400, 1080, 520);
        Panel = Box("Panel", 0, 0, 1000, 400, PanelHome);
        Info = Panel.GameObject.AddComponent<UIText>();
        Info.Text = "press OK to begin";
        Ok = Box("OK", 0, 0, 300, 100, Panel).GameObject.AddComponent<Button>();
        Ok.GameObject.AddComponent<Image>();
        Quit = Box("Quit", 400, 0, 300, 100, Panel).GameObject.AddComponent<Button>();
        Indicator = Box("Indicator", 0, 0, 220, 220);
        Indicator.GameObject.SetActive(false);

        var go = new GameObject("Tutorial");
        // Switched off before the component is added, so the controller is not enabled while its
        // fields are still empty.
        go.SetActive(false);
        Controller = go.AddComponent<BrnTutorialController>();
        Controller.pnlInfo = Panel.Transform;
        Controller.btnOk = Ok;
        Controller.btnQuit = Quit;
        Controller.txtInfo = Info;
        Controller.indicator = Indicator.Transform;
        Controller.lastInfoText = "all done";
    }

    public World World { get; }
    public Canvas Canvas { get; }
    public List<BrnTutorialItem> Items { get; } = [];
    public List<RectTransform> Targets { get; } = [];
    public List<RectTransform> IndicatorPoints { get; } = [];
    public List<RectTransform> PanelPoints { get; } = [];
    public RectTransform PanelHome { get; }
    public RectTransform Panel { get; }
    public UIText Info { get; }
    public Button Ok { get; }
    public Button Quit { get; }
    public RectTransform Indicator { get; }
    public BrnTutorialController Controller { get; }

    public bool IsOpen => Controller.GameObject.ActiveSelf;

    /// <summary>A definition for step i, found through its identifier unless told otherwise.</summary>
    public BrnTutorialItemDefinition Definition(int i, bool enabled = true, bool autoHandled = true) => new()
    {
        id = Ids[i],
        isEnabled = enabled,
        isAutoHandled = autoHandled,
        target = Targets[i],
        indicatorPoint = IndicatorPoints[i],
        pnlInfoPoint = PanelPoints[i],
    };

    /// <summary>
    /// The definitions go in before the object is enabled, so they are there when the controller
    /// starts. The frame at the end lets that start finish before the test sends input.
    /// </summary>
    public void Open(params BrnTutorialItemDefinition[] definitions)
    {
        Controller.tutorialItemDefinitions = [.. definitions];
        Controller.GameObject.SetActive(true);
        World.Step();
    }

    /// <summary>The centre of control i, in canvas units.</summary>
    public Vector2 On(int i) => Targets[i].Rect.Center;

    /// <summary>
    /// The controls end at y = 300, so this point is clear of all three.
    /// </summary>
    public static readonly Vector2 Outside = new(540, 1000);

    /// <summary>
    /// The pointer stays pressed until Up is called, so a test can look at the state between the
    /// two.
    /// </summary>
    public void Down(Vector2 canvasPoint)
    {
        World.Input.SetPointer(Canvas.CanvasToScreen(canvasPoint), true);
        World.Step();
    }

    public void Up(Vector2 canvasPoint)
    {
        World.Input.SetPointer(Canvas.CanvasToScreen(canvasPoint), false);
        World.Step();
    }

    /// <summary>
    /// Press and release fall in separate frames, so each is seen as a change of its own.
    /// </summary>
    public void Tap(Vector2 canvasPoint)
    {
        Down(canvasPoint);
        Up(canvasPoint);
    }

    /// <summary>
    /// With anchors and pivot at zero, the position is the offset from the parent's corner and
    /// SizeDelta is the size itself. Without a parent the box goes directly under the canvas.
    /// </summary>
    private RectTransform Box(string name, float x, float y, float w, float h, Component? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent((parent ?? Canvas).Transform, keepWorld: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    public void Dispose() => World.Dispose();
}
