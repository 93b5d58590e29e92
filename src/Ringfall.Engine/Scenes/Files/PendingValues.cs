using System.Text.Json;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>What the structure pass keeps of one object for the values pass: its parent's id, overrides and component fields.</summary>
internal sealed class PendingValues
{
    public string? ParentId;
    public JsonElement? Overrides;
    public JsonElement?[] Fields = [];
}
