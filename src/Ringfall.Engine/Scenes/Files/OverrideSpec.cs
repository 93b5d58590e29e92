namespace Ringfall.Engine.Scenes.Files;

/// <summary>One overridden field of a template instance: which component of the template, and the new value.</summary>
internal readonly record struct OverrideSpec(int Object, int Component, FieldSpec Field, string JsonPath);
