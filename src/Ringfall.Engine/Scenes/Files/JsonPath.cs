using System.Text;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>
/// The place being read in a content file, kept as a stack so that reading allocates nothing;
/// it becomes text (<c>$.objects[3].fields.speed</c>) only when a problem is reported.
/// </summary>
internal sealed class JsonPath
{
    private readonly List<(string? Name, int Index)> parts = [];

    public int Depth => parts.Count;

    public JsonPath Push(string name) { parts.Add((name, -1)); return this; }
    public JsonPath Push(int index) { parts.Add((null, index)); return this; }
    public void Pop() => parts.RemoveAt(parts.Count - 1);
    public void Truncate(int depth) => parts.RemoveRange(depth, parts.Count - depth);

    public override string ToString()
    {
        var sb = new StringBuilder("$");
        foreach (var (name, index) in parts)
        {
            if (name == null) sb.Append('[').Append(index).Append(']');
            else if (IsPlain(name)) sb.Append('.').Append(name);
            else sb.Append("['").Append(name.Replace("'", "\\'")).Append("']");
        }
        return sb.ToString();
    }

    /// <summary>Path text for a field of a component, used by errors found while building.</summary>
    public static string OfField(int objectIndex, int componentIndex, string field) =>
        $"$.objects[{objectIndex}].components[{componentIndex}].fields{(IsPlain(field) ? "." + field : $"['{field}']")}";

    private static bool IsPlain(string name)
    {
        if (name.Length == 0 || char.IsDigit(name[0])) return false;
        foreach (var c in name)
            if (!char.IsLetterOrDigit(c) && c != '_') return false;
        return true;
    }
}
