using System.Reflection;
using Ringfall.Engine.Assets;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>
/// Makes live objects from a blueprint without waking any of them: every object is created inactive,
/// parented, given its components and all field values and references, and only then
/// <see cref="Activate"/> turns the roots on in file order, which runs Awake and OnEnable.
/// The work can be done at once (<see cref="BuildAll"/>) or a bounded number of objects at a time (<see cref="Step"/>).
/// </summary>
internal sealed class BlueprintBuilder
{
    private readonly Blueprint blueprint;
    private readonly Scene scene;
    private readonly AssetStore store;
    private readonly BlueprintBuilder?[] nested;
    private int created, assigned;
    private bool parented;

    public BlueprintBuilder(Blueprint blueprint, Scene scene, AssetStore store)
    {
        this.blueprint = blueprint;
        this.scene = scene;
        this.store = store;
        Built = new BuiltObjects(blueprint.Objects.Length);
        nested = new BlueprintBuilder?[blueprint.Objects.Length];
        Total = blueprint.ObjectCount;
    }

    public BuiltObjects Built { get; }

    /// <summary>Objects this builder makes, counting those of template instances.</summary>
    public int Total { get; }

    /// <summary>Units of work done so far, out of <c>2 × Total</c> (create, then fill in).</summary>
    public int Done { get; private set; }

    public bool IsBuilt => assigned == blueprint.Objects.Length;

    /// <summary>For a template: its root object once built.</summary>
    public GameObject Root => Built.Objects[blueprint.RootIndex]!;

    public void BuildAll()
    {
        var budget = int.MaxValue;
        Step(ref budget);
    }

    /// <summary>Does up to <paramref name="budget"/> objects' worth of work; true when everything but activation is done.</summary>
    public bool Step(ref int budget)
    {
        var objects = blueprint.Objects;
        while (created < objects.Length && budget > 0)
        {
            var cost = Create(created++);
            budget -= cost;
            Done += cost;
        }
        if (created < objects.Length) return false;
        if (!parented)
        {
            Parent();
            parented = true;
        }
        while (assigned < objects.Length && budget > 0)
        {
            var cost = Assign(assigned++);
            budget -= cost;
            Done += cost;
        }
        return IsBuilt;
    }

    /// <summary>Turns the top objects on in file order (a built object's own children follow their parent).</summary>
    public void Activate()
    {
        var objects = blueprint.Objects;
        for (var i = 0; i < objects.Length; i++)
            if (objects[i].Parent < 0 && Built.Objects[i] is { } go) go.SetActive(ActiveOf(i));
    }

    /// <summary>Objects at the top of this blueprint, in file order.</summary>
    public void CollectTop(List<GameObject> into)
    {
        for (var i = 0; i < blueprint.Objects.Length; i++)
            if (blueprint.Objects[i].Parent < 0 && Built.Objects[i] is { } go) into.Add(go);
    }

    private bool ActiveOf(int i)
    {
        var plan = blueprint.Objects[i];
        if (plan.Template is { } use && !plan.HasActive)
            return use.Template.Blueprint.Objects[use.Template.Blueprint.RootIndex].Active;
        return plan.Active;
    }

    private int Create(int i)
    {
        var plan = blueprint.Objects[i];
        if (plan.Template is { } use)
        {
            var inner = new BlueprintBuilder(use.Template.Blueprint, scene, store);
            var budget = int.MaxValue;
            while (!inner.parented) inner.Step(ref budget);
            nested[i] = inner;
            var root = inner.Root;
            if (plan.Id != null) root.Id = plan.Id;
            if (plan.HasName) root.Name = plan.Name;
            if (plan.HasTag) root.Tag = plan.Tag;
            if (plan.HasLayer) root.Layer = plan.Layer;
            if (plan.HasPosition) root.Transform.LocalPosition = plan.Position;
            if (plan.HasRotation) root.Transform.LocalRotation = plan.Rotation;
            if (plan.HasScale) root.Transform.LocalScale = plan.Scale;
            Built.Objects[i] = root;
            Built.Components[i] = inner.Built.Components[use.Template.Blueprint.RootIndex];
            return inner.Total;
        }

        var go = new GameObject(plan.Name, scene);
        // Off before any component is added: nothing wakes while the file is still being built.
        go.SetActive(false);
        go.Id = plan.Id;
        go.SourceFile = blueprint.File;
        go.SourceIndex = plan.JsonIndex;
        go.Tag = plan.Tag;
        go.Layer = plan.Layer;
        var t = go.Transform;
        t.LocalPosition = plan.Position;
        t.LocalRotation = plan.Rotation;
        t.LocalScale = plan.Scale;
        var comps = new Component?[plan.Components.Length];
        for (var k = 0; k < comps.Length; k++)
        {
            var cs = plan.Components[k];
            try
            {
                var comp = (Component)ObjectValue.New(cs.Type);
                go.AddComponent(comp);
                comps[k] = comp;
            }
            catch (Exception e)
            {
                store.Report(blueprint.File, $"$.objects[{plan.JsonIndex}].components[{cs.JsonIndex}]",
                    $"{cs.Type.Name} cannot be created: {Inner(e).Message}");
            }
        }
        Built.Objects[i] = go;
        Built.Components[i] = comps;
        return 1;
    }

    private void Parent()
    {
        var objects = blueprint.Objects;
        var childCounts = blueprint.ChildCounts;
        var parented = 0;
        for (var i = 0; i < objects.Length; i++)
        {
            if (childCounts[i] > 1) Built.Objects[i]!.Transform.EnsureChildCapacity(childCounts[i]);
            var p = objects[i].Parent;
            if (p < 0) continue;
            var go = Built.Objects[i]!;
            go.Transform.AttachBuilt(Built.Objects[p]!.Transform);
            parented++;
            // Under a parent that is still off, its own flag can take its final value.
            go.SetActive(ActiveOf(i));
        }
        scene.RemoveParentedRoots(parented);
    }

    private int Assign(int i)
    {
        var plan = blueprint.Objects[i];
        if (nested[i] is { } inner)
        {
            inner.BuildAll();
            foreach (var o in plan.Template!.Overrides)
            {
                if (inner.Built.Components[o.Object][o.Component] is not { } target) continue;
                Set(target, o.Field, Built, o.JsonPath);
            }
            return inner.Total;
        }
        var comps = Built.Components[i];
        for (var k = 0; k < comps.Length; k++)
        {
            if (comps[k] is not { } comp) continue;
            var cs = plan.Components[k];
            foreach (var f in cs.Fields) Set(comp, f, Built, null, plan.JsonIndex, cs.JsonIndex);
            if (!cs.Enabled) comp.Enabled = false;
        }
        return 1;
    }

    private void Set(Component target, FieldPlan f, BuiltObjects context, string? path, int objectIndex = 0, int componentIndex = 0)
    {
        try
        {
            f.Apply(target, context);
        }
        catch (Exception e)
        {
            store.Report(blueprint.File, path ?? JsonPath.OfField(objectIndex, componentIndex, f.Member.Name),
                $"{target.GetType().Name}.{f.Member.Name} cannot be set: {Inner(e).Message}");
        }
    }

    private static Exception Inner(Exception e) => e is TargetInvocationException { InnerException: { } inner } ? inner : e;
}
