using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Scenes;

/// <summary>A component with declared ranges and a check across its fields, as game components have them.</summary>
public sealed class BoundedProbe : Component
{
    [ValueRange(0, 1000)] public int count;
    [ValueRange(0.01, 100)] public float speed = 1;
    [ValueRange(-10, 10)] public Vector3 offset;
    [ValueRange(1, 9, MaxItems = 4)] public int[] steps = [];
    public int copies;

    public static void CheckContent(ContentFields fields)
    {
        if (fields.TryGet<int>(nameof(copies), out var n)) fields.Spend(ContentBudget.PooledCopies, n);
    }
}
