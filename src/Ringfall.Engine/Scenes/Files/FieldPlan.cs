namespace Ringfall.Engine.Scenes.Files;

/// <summary>A member to set and the value to set it to.</summary>
internal readonly record struct FieldPlan(MemberBinder Member, ValuePlan Value)
{
    /// <summary>Sets the member of a freshly made <paramref name="target"/>; a list goes into the target's own one when it has one.</summary>
    public void Apply(object target, BuiltObjects built)
    {
        if (Value is ListValue list && Member.FreshOwnList(target) is { } own) list.Fill(own, built);
        else Member.Set(target, Value.Make(built));
    }
}
