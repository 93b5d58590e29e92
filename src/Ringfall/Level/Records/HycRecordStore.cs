using System.Text.Json;
using Ringfall.Core;
using Ringfall.Engine;

namespace Ringfall.Level;

/// <summary>
/// Reads a record kept under a preference key. A stored value that is not such a record is set aside
/// in a file beside the store, with an error naming the key, and reads as absent, so the caller makes
/// a fresh record instead of failing every start from then on.
/// </summary>
internal static class HycRecordStore
{
    private const string NotAString = "\u0000";

    public static T? Read<T>(HycPrefKeys key) where T : class
    {
        var name = key.ToString();
        if (!BrnPrefs.HasKey(name)) return null;
        if (BrnPrefs.GetString(name, NotAString) == NotAString)
        {
            SetAside(key, "it is not a text value");
            return null;
        }
        try
        {
            return key.GetObject<T>();
        }
        catch (JsonException e)
        {
            SetAside(key, e.Message);
            return null;
        }
    }

    private static void SetAside(HycPrefKeys key, string reason)
    {
        string? kept = null;
        try { kept = World.Current.Preferences.SetAside(key.ToString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            debug.LogError($"stored record '{key}' could not be set aside: {e.Message}");
        }
        debug.LogError($"stored record '{key}' is not a valid record ({reason}); its text is kept in '{kept}', starting with a fresh record");
    }
}
