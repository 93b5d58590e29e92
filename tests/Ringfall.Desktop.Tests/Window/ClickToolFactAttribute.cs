namespace Ringfall.Desktop.Tests.Window;

/// <summary>A window test that clicks with xdotool; skipped, with the reason, without a display or the tool.</summary>
public sealed class ClickToolFactAttribute : FactAttribute
{
    /// <summary>Where the tool is, or null.</summary>
    public static string? Tool => new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);

    public ClickToolFactAttribute()
    {
        if (DisplayServer.Unavailable is { } reason) Skip = reason;
        else if (Tool == null) Skip = "xdotool is not installed (apt-get install xdotool)";
    }
}
