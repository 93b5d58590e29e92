namespace Ringfall.Engine.Scenes.Files;

/// <summary>
/// The checked, parsed form of a scene or template file: everything is resolved to types, members,
/// converted values and object indices, so building objects from it reads no JSON and looks nothing up.
/// </summary>
internal sealed class Blueprint(string file, ObjectPlan[] objects, int rootIndex, Dictionary<string, (int Object, int Component)> componentIds)
{
    public static Blueprint Empty(string file) => new(file, [], -1, []);

    public string File { get; } = file;
    public ObjectPlan[] Objects { get; } = objects;

    /// <summary>For a template, the index of its one root object; -1 for a scene.</summary>
    public int RootIndex { get; } = rootIndex;

    /// <summary>Components given an id in the file, by id.</summary>
    public Dictionary<string, (int Object, int Component)> ComponentIds { get; } = componentIds;

    /// <summary>Objects to build, counting those inside template instances (for load progress); counted once, templates being built before their users.</summary>
    public int ObjectCount { get; } = Count(objects);

    /// <summary>What the file spent of each <see cref="ContentBudget"/>, counting its template instances.</summary>
    public long[] Spent { get; init; } = new long[ParseContext.BudgetLimits.Length];

    /// <summary>How many direct children each object has in the file, so a build sizes each child list once.</summary>
    public int[] ChildCounts { get; } = CountChildren(objects);

    private static int[] CountChildren(ObjectPlan[] objects)
    {
        var counts = new int[objects.Length];
        foreach (var o in objects)
            if ((uint)o.Parent < (uint)counts.Length) counts[o.Parent]++;
        return counts;
    }

    private static int Count(ObjectPlan[] objects)
    {
        long n = 0;
        foreach (var o in objects) n += o.Template == null ? 1 : o.Template.Template.Blueprint.ObjectCount;
        return (int)System.Math.Min(n, int.MaxValue);
    }
}
