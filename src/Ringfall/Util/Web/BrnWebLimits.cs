using Ringfall.Core;
using Ringfall.Engine.Storage;

namespace Ringfall.Util.Web;

/// <summary>
/// How much a web answer may weigh and how long it may take. Answers past a limit are refused, so a
/// hostile or broken server costs at most this much memory and time.
/// </summary>
/// <param name="TextBytes">Largest text (JSON) answer, in bytes.</param>
/// <param name="PictureBytes">Largest picture file, in bytes.</param>
/// <param name="PictureMaxSide">Largest width or height of a picture, in pixels (a small file can claim a huge picture).</param>
/// <param name="Timeout">Longest time from sending a request to the last byte of its answer.</param>
public sealed record BrnWebLimits(int TextBytes, int PictureBytes, int PictureMaxSide, TimeSpan Timeout)
{
    public const string TextBytesKey = "web.textLimitBytes";
    public const string PictureBytesKey = "web.pictureLimitBytes";
    public const string PictureMaxSideKey = "web.pictureMaxSide";
    public const string TimeoutKey = "web.timeoutSeconds";

    /// <summary>The limits used when the settings give none: 1 MiB of text, 4 MiB and 4096 pixels a side per picture, 5 s.</summary>
    public static BrnWebLimits Default { get; } = new(1 << 20, 4 << 20, 4096, TimeSpan.FromSeconds(5));

    /// <summary>Reads the limits from the settings; a missing value takes the default, a value that is not positive is logged and takes it too.</summary>
    public static BrnWebLimits FromSettings(GameSettings settings)
    {
        var d = Default;
        var seconds = settings.GetFloat(TimeoutKey, (float)d.Timeout.TotalSeconds);
        if (!(seconds > 0) || float.IsInfinity(seconds))
        {
            debug.LogError($"setting '{TimeoutKey}' is {seconds}; it must be a positive number of seconds, using {d.Timeout.TotalSeconds}");
            seconds = (float)d.Timeout.TotalSeconds;
        }
        return new BrnWebLimits(
            Positive(settings, TextBytesKey, d.TextBytes),
            Positive(settings, PictureBytesKey, d.PictureBytes),
            Positive(settings, PictureMaxSideKey, d.PictureMaxSide),
            TimeSpan.FromSeconds(seconds));
    }

    private static int Positive(GameSettings settings, string key, int fallback)
    {
        var value = settings.GetInt(key, fallback);
        if (value > 0) return value;
        debug.LogError($"setting '{key}' is {value}; it must be a positive whole number, using {fallback}");
        return fallback;
    }
}
