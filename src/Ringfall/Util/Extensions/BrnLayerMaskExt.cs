namespace Ringfall.Util.Extensions;

/// <summary>Layer masks: one bit per layer, 0 to 31.</summary>
public static class BrnLayerMaskExt
{
    /// <summary>Whether bit (<paramref name="layer"/> mod 32) of <paramref name="mask"/> is set.</summary>
    public static bool Contains(int mask, int layer) => ((mask >> (layer & 31)) & 1) != 0;
}
