namespace Ringfall.Engine.Scenes.Files;

/// <summary>A member to set and the value to set it to.</summary>
internal readonly record struct FieldPlan(MemberBinder Member, ValuePlan Value);
