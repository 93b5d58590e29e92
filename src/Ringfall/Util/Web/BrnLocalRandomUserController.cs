using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes;

namespace Ringfall.Util.Web;

/// <summary>
/// Hands out random avatars from a list of local sprites, one per cycle, as a stand-in for the web
/// client; it also serves as that client's fallback when the web fails.
/// </summary>
public class BrnLocalRandomUserController : Component
{
    public List<Picture> avatars = [];

    public bool IsGetRandomUserPictureCoroutineCancelled { get; set; }

    /// <summary>
    /// A routine that delivers a random avatar, waits <paramref name="waitSeconds"/> and delivers the next,
    /// until the cancel flag is set. <paramref name="onError"/> is never called. With −1 it waits one frame
    /// between avatars instead, so that it can never hold the main thread in one frame.
    /// </summary>
    public IEnumerator<object?> GetRandomUserPictureCoroutine(Action<Picture> onGet, Action<string>? onError, float waitSeconds)
    {
        IsGetRandomUserPictureCoroutineCancelled = false;
        using var cycles = RandomUserCycles.Repeat(() => IsGetRandomUserPictureCoroutineCancelled,
            waitSeconds == -1f ? Wait.NextFrame : Wait.Seconds(waitSeconds), delivered => Deliver(onGet, delivered));
        while (cycles.MoveNext()) yield return cycles.Current;
    }

    private IEnumerator<object?> Deliver(Action<Picture> onGet, System.Runtime.CompilerServices.StrongBox<bool> delivered)
    {
        if (avatars.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(avatars), $"{this} has no avatars to pick from");
        onGet(avatars[Random.Shared.Next(0, avatars.Count)]);
        delivered.Value = true;
        yield break;
    }

    /// <summary>A random avatar, or null when the list is empty (the web client's fallback must not fail).</summary>
    public Picture? PickAvatar() =>
        avatars.Count == 0 ? null : avatars[Random.Shared.Next(0, avatars.Count)];
}
