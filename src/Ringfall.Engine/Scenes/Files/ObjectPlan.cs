using System.Numerics;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>One object of a blueprint: either a plain object with components, or a template instance.</summary>
internal sealed class ObjectPlan
{
    /// <summary>Position in the file's "objects" array, for messages.</summary>
    public int JsonIndex;
    public string? Id;
    public string Name = "GameObject";
    public string Tag = GameObject.Untagged;
    public int Layer;
    public bool Active = true;
    public int Parent = -1;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;
    public bool HasName, HasTag, HasLayer, HasActive, HasPosition, HasRotation, HasScale;
    public ComponentPlan[] Components = [];
    public TemplateUse? Template;

    /// <summary>Component types as a reference into this object sees them (a template instance exposes its root's).</summary>
    public ComponentPlan[] VisibleComponents =>
        Template == null ? Components : Template.Template.Blueprint.Objects[Template.Template.Blueprint.RootIndex].Components;
}
