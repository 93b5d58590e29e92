namespace Ringfall.Desktop.Tests.Window;

/// <summary>A window test that clicks with xdotool and looks at the window with ImageMagick's import; skipped, with the reason, without a display or the tools.</summary>
public sealed class ClickToolFactAttribute : FactAttribute
{
    /// <summary>Where the tool is, or null.</summary>
    public static string? Tool => new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);

    /// <summary>Where the window grabber is, or null.</summary>
    public static string? Grabber => new[] { "/usr/bin/import", "/usr/local/bin/import" }.FirstOrDefault(File.Exists);

    public ClickToolFactAttribute()
    {
        if (DisplayServer.Unavailable is { } reason) Skip = reason;
        else if (Tool == null) Skip = "xdotool is not installed (apt-get install xdotool)";
        else if (Grabber == null) Skip = "ImageMagick's import is not installed (apt-get install imagemagick)";
    }
}
