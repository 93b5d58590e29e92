using System.Globalization;
using Ringfall.Engine;
using Ringfall.Engine.Storage;

namespace Ringfall.Core;

/// <summary>
/// The game's preference facade: the store's own integer, float and string values, plus booleans,
/// dates, durations and enumeration values in fixed text or number forms. Keys of any type are used
/// by their text form.
/// </summary>
public static class BrnPrefs
{
    private static PreferenceStore Store => World.Current.Preferences;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static int GetInt(string key) => Store.GetInt(key);
    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key) => Store.GetFloat(key);
    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key) => Store.GetString(key);
    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Removes every key of the store.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes to disk now (the engine also does so at the end of the frame).</summary>
    public static void Save() => Store.Save();

    /// <summary>Any non-zero integer reads as true; a key of another kind reads as 0, so false.</summary>
    public static bool GetBool(string key, bool defaultValue) =>
        Store.HasKey(key) ? Store.GetInt(key, 0) != 0 : defaultValue;

    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        var text = Store.GetString(key, "");
        return text.Length == 0 ? defaultValue : DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
    }

    /// <summary>Written as "2024-03-05T14:07:09.1234567Z": seven fractional digits and the kind marker.</summary>
    public static void SetDateTime(string key, DateTime value) =>
        Store.SetString(key, value.ToString("O", CultureInfo.InvariantCulture));

    public static TimeSpan GetTimeSpan(string key, TimeSpan defaultValue)
    {
        var text = Store.GetString(key, "");
        return text.Length == 0 ? defaultValue : TimeSpan.Parse(text, CultureInfo.InvariantCulture);
    }

    /// <summary>Written in the constant form, e.g. "1.02:03:04.5000000" or "00:00:30".</summary>
    public static void SetTimeSpan(string key, TimeSpan value) =>
        Store.SetString(key, value.ToString("c", CultureInfo.InvariantCulture));

    public static object GetEnum(string key, Type enumType, object defaultValue)
    {
        var text = Store.GetString(key, "");
        return text.Length == 0 ? defaultValue : Enum.Parse(enumType, text, ignoreCase: false);
    }

    public static T GetEnum<T>(string key, T defaultValue) where T : struct, Enum
    {
        var text = Store.GetString(key, "");
        return text.Length == 0 ? defaultValue : Enum.Parse<T>(text, ignoreCase: false);
    }

    /// <summary>Written as the member's name; flags as names joined by ", "; an unnamed value as its number.</summary>
    public static void SetEnum(string key, Enum value) => Store.SetString(key, value.ToString());

    public static bool HasKey<TKey>(TKey key) => HasKey(KeyText(key));
    public static void DeleteKey<TKey>(TKey key) => DeleteKey(KeyText(key));
    public static int GetInt<TKey>(TKey key) => GetInt(KeyText(key));
    public static int GetInt<TKey>(TKey key, int defaultValue) => GetInt(KeyText(key), defaultValue);
    public static float GetFloat<TKey>(TKey key) => GetFloat(KeyText(key));
    public static float GetFloat<TKey>(TKey key, float defaultValue) => GetFloat(KeyText(key), defaultValue);
    public static string GetString<TKey>(TKey key) => GetString(KeyText(key));
    public static string GetString<TKey>(TKey key, string defaultValue) => GetString(KeyText(key), defaultValue);
    public static void SetInt<TKey>(TKey key, int value) => SetInt(KeyText(key), value);
    public static void SetFloat<TKey>(TKey key, float value) => SetFloat(KeyText(key), value);
    public static void SetString<TKey>(TKey key, string value) => SetString(KeyText(key), value);
    public static bool GetBool<TKey>(TKey key, bool defaultValue) => GetBool(KeyText(key), defaultValue);
    public static void SetBool<TKey>(TKey key, bool value) => SetBool(KeyText(key), value);
    public static DateTime GetDateTime<TKey>(TKey key, DateTime defaultValue) => GetDateTime(KeyText(key), defaultValue);
    public static void SetDateTime<TKey>(TKey key, DateTime value) => SetDateTime(KeyText(key), value);
    public static TimeSpan GetTimeSpan<TKey>(TKey key, TimeSpan defaultValue) => GetTimeSpan(KeyText(key), defaultValue);
    public static void SetTimeSpan<TKey>(TKey key, TimeSpan value) => SetTimeSpan(KeyText(key), value);
    public static object GetEnum<TKey>(TKey key, Type enumType, object defaultValue) => GetEnum(KeyText(key), enumType, defaultValue);
    public static TValue GetEnum<TKey, TValue>(TKey key, TValue defaultValue) where TValue : struct, Enum => GetEnum(KeyText(key), defaultValue);
    public static void SetEnum<TKey>(TKey key, Enum value) => SetEnum(KeyText(key), value);

    private static string KeyText<TKey>(TKey key) =>
        key?.ToString() ?? throw new ArgumentNullException(nameof(key));
}
