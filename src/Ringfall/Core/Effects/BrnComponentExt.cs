using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>Finding and adding components from another component, and picking the nearest of several.</summary>
public static class BrnComponentExt
{
    /// <summary>Adds a new <typeparamref name="T"/> to <paramref name="src"/>'s object and returns it.</summary>
    public static T AddComponent<T>(Component src) where T : Component, new() => src.GameObject.AddComponent<T>();

    /// <summary>The first live <typeparamref name="T"/> on <paramref name="src"/>'s object, added when there is none.</summary>
    public static T GetOrAddComponent<T>(Component src) where T : Component, new()
    {
        var found = src.GameObject.GetComponent<T>();
        return found != null && found.IsAlive ? found : AddComponent<T>(src);
    }

    /// <summary>Whether <paramref name="src"/>'s object has a live <typeparamref name="T"/>.</summary>
    public static bool HasComponent<T>(Component src) where T : class => src.GameObject.GetComponent<T>() != null;

    /// <summary>
    /// The entry nearest to <paramref name="toPoint"/> by squared distance, skipping empty and destroyed entries;
    /// the earlier entry wins a tie; null for a missing or empty array.
    /// </summary>
    public static T? GetClosest<T>(this T?[]? collection, Vector3 toPoint) where T : Component
    {
        if (collection == null) return null;
        T? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var c in collection)
        {
            if (c == null || !c.IsAlive || c.GameObject.IsDestroyed) continue;
            var d = Vector3.DistanceSquared(c.Transform.Position, toPoint);
            if (best != null && d >= bestDistance) continue;
            best = c;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>The entry of <paramref name="list"/> nearest to <paramref name="src"/>; the earlier one wins a tie; null when empty.</summary>
    public static T? GetSoClosest<T>(this Component src, IEnumerable<T> list) where T : Component
    {
        var from = src.Transform.Position;
        T? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var c in list)
        {
            var d = Vector3.Distance(c.Transform.Position, from);
            if (best != null && d >= bestDistance) continue;
            best = c;
            bestDistance = d;
        }
        return best;
    }
}
