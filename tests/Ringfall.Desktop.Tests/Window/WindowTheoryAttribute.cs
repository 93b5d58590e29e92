namespace Ringfall.Desktop.Tests.Window;

/// <summary>A table of window cases; skipped, with the reason, when no X display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayServer.Unavailable is { } reason) Skip = reason;
    }
}
