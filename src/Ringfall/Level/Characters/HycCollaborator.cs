using Ringfall.Engine.Scenes;

namespace Ringfall.Level;

/// <summary>How the character components find each other: on their own object first, then in its active children, depth first.</summary>
internal static class HycCollaborator
{
    public static T? Find<T>(Component self) where T : class =>
        self.GetComponent<T>() ?? self.GetComponentInChildren<T>();

    /// <summary>The stored reference when it is still alive, else a fresh search (which is then stored by the caller).</summary>
    public static T? Resolve<T>(T? stored, Component self) where T : class =>
        stored != null && (stored is not Component c || c.IsAlive) ? stored : Find<T>(self);
}
