namespace Ringfall.Engine.Scenes.Files;

/// <summary>One component of an object plan: its type, optional id, enabled flag and field values.</summary>
internal sealed class ComponentPlan(Type type, int jsonIndex)
{
    public Type Type { get; } = type;
    public int JsonIndex { get; } = jsonIndex;
    public string? Id;
    public bool Enabled = true;
    public List<FieldPlan> Fields = [];
}
