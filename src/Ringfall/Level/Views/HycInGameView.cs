namespace Ringfall.Level;

/// <summary>A view with no behaviour of its own; the scene gives it its canvas group.</summary>
public class HycInGameView : HycBaseView
{
}
