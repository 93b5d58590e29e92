using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Ringfall.Engine.Assets;

namespace Ringfall.Core;

/// <summary>Preference operations keyed by an enumeration member's name; records are kept as JSON text.</summary>
public static class BrnEnumExt
{
    // Escape only what JSON itself requires: "Zoë & co" is stored as written, not as "Zo\u00EB \u0026 co".
    // Records are stored by their run-time type: the game's own have code made at build time (reflecting over
    // a type costs a run's start more than the rest of its reading), any other type's metadata comes by reflection.
    private static readonly JsonSerializerOptions RecordOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(RecordJson.Default, ReflectionJson.Resolver),
    };

    public static bool HasKey(this Enum src) => BrnPrefs.HasKey(src.ToString());
    public static void DeleteKey(this Enum src) => BrnPrefs.DeleteKey(src.ToString());
    public static bool GetBool(this Enum src, bool defaultValue) => BrnPrefs.GetBool(src.ToString(), defaultValue);
    public static int GetInt(this Enum src) => BrnPrefs.GetInt(src.ToString());
    public static int GetInt(this Enum src, int defaultValue) => BrnPrefs.GetInt(src.ToString(), defaultValue);
    public static float GetFloat(this Enum src) => BrnPrefs.GetFloat(src.ToString());
    public static float GetFloat(this Enum src, float defaultValue) => BrnPrefs.GetFloat(src.ToString(), defaultValue);
    public static string GetString(this Enum src) => BrnPrefs.GetString(src.ToString());
    public static string GetString(this Enum src, string defaultValue) => BrnPrefs.GetString(src.ToString(), defaultValue);
    public static DateTime GetDateTime(this Enum src, DateTime defaultValue) => BrnPrefs.GetDateTime(src.ToString(), defaultValue);
    public static TimeSpan GetTimeSpan(this Enum src, TimeSpan defaultValue) => BrnPrefs.GetTimeSpan(src.ToString(), defaultValue);
    public static object GetEnum(this Enum src, Type enumType, object defaultValue) => BrnPrefs.GetEnum(src.ToString(), enumType, defaultValue);
    public static T GetEnum<T>(this Enum src, T defaultValue) where T : struct, Enum => BrnPrefs.GetEnum(src.ToString(), defaultValue);
    public static void SetBool(this Enum src, bool value) => BrnPrefs.SetBool(src.ToString(), value);
    public static void SetInt(this Enum src, int value) => BrnPrefs.SetInt(src.ToString(), value);
    public static void SetFloat(this Enum src, float value) => BrnPrefs.SetFloat(src.ToString(), value);
    public static void SetString(this Enum src, string value) => BrnPrefs.SetString(src.ToString(), value);
    public static void SetDateTime(this Enum src, DateTime value) => BrnPrefs.SetDateTime(src.ToString(), value);
    public static void SetTimeSpan(this Enum src, TimeSpan value) => BrnPrefs.SetTimeSpan(src.ToString(), value);
    public static void SetEnum(this Enum src, Enum value) => BrnPrefs.SetEnum(src.ToString(), value);

    /// <summary>Stores <paramref name="value"/> as compact JSON of its public properties, by declared name.</summary>
    public static void SetObject(this Enum src, object? value) =>
        BrnPrefs.SetString(src.ToString(), JsonSerializer.Serialize(value, RecordOptions.GetTypeInfo(value?.GetType() ?? typeof(object))));

    /// <summary>The record stored under the key, or null when nothing is stored. Text that is not such a record throws <see cref="JsonException"/>.</summary>
    public static object? GetObject(this Enum src, Type type)
    {
        var text = BrnPrefs.GetString(src.ToString(), "");
        return text.Length == 0 ? null : JsonSerializer.Deserialize(text, RecordOptions.GetTypeInfo(type));
    }

    public static T? GetObject<T>(this Enum src) => (T?)src.GetObject(typeof(T));
}
