using System.Text;
using System.Text.Json;

namespace Ringfall.Engine.Storage;

/// <summary>
/// Reads the preference file's text into entries, keeping every entry that can be read. An entry that
/// cannot (a wrong kind, a value out of its range, a NaN or other bare word, invalid text) is left out and
/// named; a key given twice keeps its last value and is named too. Only a file whose structure is lost
/// (not JSON, cut short, no "values" object) gives a <see cref="Result.Fatal"/> reason.
/// </summary>
internal static class PreferenceFileReader
{
    /// <summary>Bare words repaired before the file counts as unreadable; each one costs a parse.</summary>
    private const int MaxRepairs = 64;

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    public sealed record Result(Dictionary<string, PreferenceValue> Entries, List<string> SetAside, string? Fatal);

    public static Result Read(string text)
    {
        var entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var setAside = new List<string>();
        if (!TryParse(text, out var document, out var failure)) return new Result(entries, setAside, $"not JSON: {failure}");
        using (document)
        {
            var root = document!.RootElement;
            JsonElement? values = null;
            if (root.ValueKind == JsonValueKind.Object)
                foreach (var p in root.EnumerateObject())
                    if (p.NameEquals("values")) values = p.Value;
            if (values is not { ValueKind: JsonValueKind.Object } found) return new Result(entries, setAside, "no \"values\" object");

            foreach (var p in found.EnumerateObject())
            {
                if (entries.ContainsKey(p.Name) && !setAside.Contains(p.Name)) setAside.Add($"{p.Name} (given twice, the last kept)");
                if (TryEntry(p.Value, out var value, out var why)) entries[p.Name] = value;
                else
                {
                    entries.Remove(p.Name);
                    setAside.Add($"{p.Name} ({why})");
                }
            }
        }
        return new Result(entries, setAside, null);
    }

    private static bool TryEntry(JsonElement node, out PreferenceValue value, out string why)
    {
        value = default;
        why = "";
        if (node.ValueKind != JsonValueKind.Object) { why = "not one typed entry"; return false; }
        var count = 0;
        JsonProperty only = default;
        foreach (var p in node.EnumerateObject())
        {
            count++;
            only = p;
        }
        if (count != 1) { why = "not one typed entry"; return false; }
        var v = only.Value;
        switch (only.Name)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = PreferenceValue.Of(i);
                return true;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                return true;
            case "string" when v.ValueKind == JsonValueKind.String && TryString(v, out var s):
                value = PreferenceValue.Of(s);
                return true;
            case "int": why = $"not a whole number from {int.MinValue} to {int.MaxValue}"; return false;
            case "float": why = $"not a finite number from {float.MinValue:R} to {float.MaxValue:R}"; return false;
            case "string": why = "not valid text"; return false;
            default: why = $"unknown kind '{only.Name}'"; return false;
        }
    }

    private static bool TryString(JsonElement v, out string s)
    {
        try
        {
            s = v.GetString()!;
            return PreferenceValue.IsWritable(s);
        }
        catch (InvalidOperationException)
        {
            s = "";
            return false;
        }
    }

    /// <summary>Parses, turning bare words where values belong (NaN, Infinity, undefined) into null so the rest still reads.</summary>
    private static bool TryParse(string text, out JsonDocument? document, out string failure)
    {
        failure = "";
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                document = JsonDocument.Parse(text, Options);
                return true;
            }
            catch (JsonException e)
            {
                document = null;
                if (attempt == 0) failure = e.Message;
                if (attempt >= MaxRepairs || !TryRepair(ref text, e)) return false;
            }
        }
    }

    private static bool TryRepair(ref string text, JsonException e)
    {
        if (e.LineNumber is not { } line || e.BytePositionInLine is not { } bytePos) return false;
        var start = OffsetOf(text, (int)line, (int)bytePos);
        if (start < 0 || start >= text.Length || !IsWordChar(text[start])) return false;
        // The reader may stop inside the word ("-Infinity" fails at its 'I').
        while (start > 0 && IsWordChar(text[start - 1])) start--;
        var end = start;
        while (end < text.Length && IsWordChar(text[end])) end++;
        var word = text[start..end];
        if (word is "null" or "true" or "false") return false;
        text = string.Concat(text.AsSpan(0, start), "null", text.AsSpan(end));
        return true;
    }

    private static bool IsWordChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '+' or '.' or '_';

    private static int OffsetOf(string text, int line, int bytePos)
    {
        var offset = 0;
        for (var l = 0; l < line; l++)
        {
            offset = text.IndexOf('\n', offset);
            if (offset < 0) return -1;
            offset++;
        }
        // The reader counts bytes; step over characters until that many UTF-8 bytes are passed.
        var bytes = 0;
        while (offset < text.Length && bytes < bytePos)
        {
            bytes += Encoding.UTF8.GetByteCount(text.AsSpan(offset, char.IsHighSurrogate(text[offset]) && offset + 1 < text.Length ? 2 : 1));
            offset += char.IsHighSurrogate(text[offset]) ? 2 : 1;
        }
        // The error may point at the separator before the word.
        while (offset < text.Length && text[offset] is ' ' or ':' or '\t') offset++;
        return offset;
    }
}
