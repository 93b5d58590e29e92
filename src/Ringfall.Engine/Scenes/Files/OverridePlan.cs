namespace Ringfall.Engine.Scenes.Files;

/// <summary>One overridden field of a template instance: which component of the template, and the new value.</summary>
internal readonly record struct OverridePlan(int Object, int Component, FieldPlan Field, string JsonPath);
