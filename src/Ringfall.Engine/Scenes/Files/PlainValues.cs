/*
 * Turns one JSON value into a string, a bool or a layer number for StructureReader, which has
 * already put the context's path at the key. A value that does not fit adds one error at that path
 * and gives null, so null tells the caller to fall back without reporting again.
 */
using System.Text.Json;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>The plain values of an object's own keys (strings, flags, layers), reported where they do not fit.</summary>
internal static class PlainValues
{
    public static string? String(JsonElement v, ParseContext c)
    {
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        c.Error($"expected a string, found {ValueReader.Describe(v)}");
        return null;
    }

    public static bool? Bool(JsonElement v, ParseContext c)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        c.Error($"expected true or false, found {ValueReader.Describe(v)}");
        return null;
    }

    public static int? Layer(JsonElement v, ParseContext c)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. It refuses
        // 2.5, and the cast to uint turns -1 into 4294967295, so one comparison rejects both ends.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var layer) && (uint)layer <= 31) return layer;
        c.Error($"a layer is a whole number from 0 to 31, not {ValueReader.Describe(v)}");
        return null;
    }
}
