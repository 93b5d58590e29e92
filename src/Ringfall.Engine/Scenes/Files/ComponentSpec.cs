namespace Ringfall.Engine.Scenes.Files;

/// <summary>One component of an object spec: its type, optional id, enabled flag and field values.</summary>
internal sealed class ComponentSpec(Type type, int jsonIndex)
{
    public Type Type { get; } = type;
    public int JsonIndex { get; } = jsonIndex;
    public string? Id;
    public bool Enabled = true;
    public List<FieldSpec> Fields = [];
}
