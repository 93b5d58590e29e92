using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Util.Input;

namespace Ringfall.Gallery;

/// <summary>Writes each swipe the detector on its object reports, with a running count, into a text.</summary>
public class GallerySwipeText : Component
{
    public UIText? text;
    public UIText? history;

    private readonly Queue<string> recent = new();
    private int count;

    protected override void Start()
    {
        if (GetComponent<BrnSwipeDetector>() is { } detector) detector.OnSwipe += Show;
    }

    private void Show(BrnSwipeData swipe)
    {
        count++;
        if (text != null) text.Text = $"{swipe.Direction.ToString().ToUpperInvariant()} ({count})";
        recent.Enqueue(swipe.Direction.ToString());
        if (recent.Count > 6) recent.Dequeue();
        if (history != null) history.Text = string.Join("  ", recent);
    }
}
