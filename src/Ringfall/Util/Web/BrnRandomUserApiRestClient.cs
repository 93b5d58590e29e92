using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Storage;

namespace Ringfall.Util.Web;

/// <summary>
/// Fetches random portrait pictures from the random-user web API, one per cycle, as a stepped routine.
/// The API's base address is the setting <see cref="HostSettingKey"/> (https, or plain http to a loopback
/// IP); answers are bounded by <see cref="Limits"/>. Requests run on the thread pool; the routine polls
/// them each frame, so every callback runs on the main thread. A failed cycle is logged, reported to the
/// error callback and, when <see cref="Fallback"/> is set, answered with one of its local avatars.
/// </summary>
public class BrnRandomUserApiRestClient
{
    /// <summary>The setting that holds the API's base address, scheme and host (and port) without the path.</summary>
    public const string HostSettingKey = "web.randomUserHost";

    /// <summary>Reads the address and limits from the running world's settings.</summary>
    public BrnRandomUserApiRestClient() : this(World.Current.Settings) { }

    public BrnRandomUserApiRestClient(GameSettings settings)
    {
        var host = settings.GetString(HostSettingKey).Trim();
        if (host.Length == 0) debug.LogError($"setting '{HostSettingKey}' is not set; random-user pictures come from the fallback only");
        Url = host.Length == 0 ? "" : host.TrimEnd('/') + "/api";
        Limits = BrnWebLimits.FromSettings(settings);
    }

    /// <summary>The API address the routine queries: the configured host with the path "/api".</summary>
    public string Url { get; }

    public BrnWebLimits Limits { get; }

    public bool IsGetRandomUserPictureCoroutineCancelled { get; set; }

    /// <summary>Local avatars handed out in place of a picture the web failed to give; none when null.</summary>
    public BrnLocalRandomUserController? Fallback { get; set; }

    /// <summary>
    /// A routine that requests a random user, downloads its large picture and passes it to
    /// <paramref name="onGet"/>; then waits <paramref name="waitSeconds"/> of scaled time (none when it is −1)
    /// and starts again, until the cancel flag is set. A failure of either request calls
    /// <paramref name="onError"/> (when set) with the reason and is retried after the pause.
    /// Requests are released whenever the routine leaves them, also when it is stopped from outside.
    /// </summary>
    public IEnumerator<object?> GetRandomUserPictureCoroutine(Action<Picture> onGet, Action<string>? onError, float waitSeconds)
    {
        IsGetRandomUserPictureCoroutineCancelled = false;
        using var cycles = RandomUserCycles.Repeat(() => IsGetRandomUserPictureCoroutineCancelled,
            waitSeconds != -1f ? Wait.Seconds(waitSeconds) : null, delivered => Fetch(onGet, onError, delivered));
        while (cycles.MoveNext()) yield return cycles.Current;
    }

    // One cycle: the user, then its picture; a failure of either is reported and ends the cycle.
    private IEnumerator<object?> Fetch(Action<Picture> onGet, Action<string>? onError, System.Runtime.CompilerServices.StrongBox<bool> delivered)
    {
        string? pictureAddress;
        string? failure;
        using (var request = BrnWebRequest<string>.Get(Url, BrnWebAnswers.IsJson, "JSON", Limits.TextBytes,
                   Limits.Timeout, BrnWebAnswers.ReadPictureAddress))
        {
            // At least one frame, also for a request refused at once: a cycle never completes inside the frame it began.
            do yield return null; while (!request.IsDone);
            pictureAddress = request.Value;
            failure = request.Error;
        }
        if (failure != null)
        {
            Fail(Url, failure, onGet, onError);
            yield break;
        }

        var address = pictureAddress!;
        var maxSide = Limits.PictureMaxSide;
        Picture? picture;
        using (var request = BrnWebRequest<Picture>.Get(address, BrnWebAnswers.IsImage, "an image", Limits.PictureBytes,
                   Limits.Timeout, body => BrnWebAnswers.DecodePicture(address, body, maxSide)))
        {
            do yield return null; while (!request.IsDone);
            picture = request.Value;
            failure = request.Error;
        }
        if (failure != null)
        {
            Fail(address, failure, onGet, onError);
            yield break;
        }
        if (!IsGetRandomUserPictureCoroutineCancelled) onGet(picture!);
        delivered.Value = true;
    }

    private void Fail(string address, string reason, Action<Picture> onGet, Action<string>? onError)
    {
        debug.LogError($"random-user request to '{Printable(address)}' failed: {reason}");
        onError?.Invoke(reason);
        if (IsGetRandomUserPictureCoroutineCancelled || Fallback is not { IsAlive: true } local) return;
        var avatar = local.PickAvatar();
        if (avatar != null) onGet(avatar);
        else debug.LogWarning($"{local} has no avatars; nothing stands in for the missing picture");
    }

    // The picture address comes from the server: keep the log to one line of bounded length.
    private static string Printable(string address)
    {
        var text = address.Length > 300 ? address[..300] + "…" : address;
        foreach (var c in text)
            if (char.IsControl(c)) return string.Concat(text.Select(ch => char.IsControl(ch) ? '?' : ch));
        return text;
    }
}
