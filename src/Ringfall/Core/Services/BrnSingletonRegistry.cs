namespace Ringfall.Core;

/// <summary>
/// Remembers how to forget every singleton class's static state, so a test (or a fresh world in the
/// same process) can start from nothing.
/// </summary>
public static class BrnSingletonRegistry
{
    private static readonly List<Action> Resets = [];

    internal static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>Forgets every instance and shutting-down flag.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = [.. Resets];
        foreach (var r in all) r();
    }
}
