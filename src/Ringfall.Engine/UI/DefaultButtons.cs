namespace Ringfall.Engine.UI;

/// <summary>
/// The enabled buttons of one world marked <see cref="Button.IsDefault"/> or not, so the default-button search
/// can tell at once that no default button could answer, without walking every canvas.
/// </summary>
internal sealed class DefaultButtons
{
    private readonly List<Button> enabled = [];

    public void Add(Button b) => enabled.Add(b);

    public void Remove(Button b) => enabled.Remove(b);

    /// <summary>Whether some enabled default button is interactable: the search can only find one of these.</summary>
    public bool AnyCandidate()
    {
        for (var i = 0; i < enabled.Count; i++)
        {
            var b = enabled[i];
            if (b.IsDefault && b.IsInteractable) return true;
        }
        return false;
    }
}
