namespace Ringfall.Engine.Scenes.Files;

/// <summary>A template instance inside a file: the template and the field overrides given for it.</summary>
internal sealed class TemplateUse(Template template)
{
    public Template Template { get; } = template;

    /// <summary>Field overrides on the template's components (indices into the template's blueprint);
    /// their values resolve references among the objects of the file that holds the instance.</summary>
    public List<OverridePlan> Overrides { get; } = [];
}
