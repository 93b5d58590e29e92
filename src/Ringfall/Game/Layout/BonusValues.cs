using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Layout;

/// <summary>Value draws and portal colouring shared by the level creator and the random spawner.</summary>
internal static class BonusValues
{
    /// <summary>
    /// An entry at a random index from 1 up (the first entry is never drawn). An array too short for that
    /// is a content error: it is logged and its only entry, or 1, is used instead of failing the level.
    /// </summary>
    public static int Draw(int[]? values, string owner, string field)
    {
        if (values is { Length: >= 2 }) return values[RandomSource.Range(1, values.Length)];
        var fallback = values is { Length: 1 } ? values[0] : 1;
        debug.LogError($"{owner}: {field} needs at least two values (the first is never drawn); {fallback} is used.");
        return fallback;
    }

    public static bool IsGood(enBonusOperation op) => op is enBonusOperation.Multipliy or enBonusOperation.Add;

    /// <summary>Gives the portal's mesh renderer the good or the bad material.</summary>
    public static void Colour(PortalSettings portal, enBonusOperation op, Material? good, Material? bad)
    {
        var renderer = portal.GetComponent<MeshRenderer>();
        var material = IsGood(op) ? good : bad;
        if (renderer != null && material != null) renderer.Material = material;
    }
}
