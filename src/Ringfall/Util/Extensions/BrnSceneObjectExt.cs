using Ringfall.Engine.Scenes;

namespace Ringfall.Util.Extensions;

/// <summary>Finding or adding components on scene objects.</summary>
public static class BrnSceneObjectExt
{
    /// <summary>The object's existing <typeparamref name="T"/>, else a new one.</summary>
    public static T GetOrAddComponent<T>(this GameObject o) where T : Component, new() => o.GetComponent<T>() ?? o.AddComponent<T>();

    public static bool HasComponent<T>(this GameObject o) where T : class => o.GetComponent<T>() != null;

    /// <summary>The first <typeparamref name="T"/> on the object or its children, else on its parents, else a new one on the object.</summary>
    public static T GetComponentAtAnyCost<T>(this GameObject o) where T : Component, new() =>
        o.GetComponentInChildren<T>() ?? o.GetComponentInParent<T>() ?? o.AddComponent<T>();
}
