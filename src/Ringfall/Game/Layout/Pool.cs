using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Layout;

/// <summary>One entry of the pool configuration: a tag, the object copied and how many copies.</summary>
public sealed class Pool
{
    /// <summary>The key under which the copies are handed out; unique within one configuration.</summary>
    public string tag = "";

    /// <summary>A scene object that is only ever copied, never used itself.</summary>
    public GameObject? template;

    /// <summary>A template file copied when <see cref="template"/> is not set.</summary>
    public Template? templateFile;

    /// <summary>How many copies are made; at least 1.</summary>
    [ValueRange(1, 2000)]
    public int size;

    /// <summary>Name of what is copied, for log messages.</summary>
    internal string SourceName => template?.Name ?? templateFile?.Path ?? "(none)";

    /// <summary>A fresh copy at the top of the hierarchy, or null when the entry names nothing to copy.</summary>
    internal GameObject? MakeCopy(Engine.World world)
    {
        if (template != null && template.IsAlive) return world.Instantiate(template);
        return templateFile?.Instantiate();
    }
}
