namespace Ringfall.Util.Extensions;

/// <summary>Type tests as calls; a missing object is an instance of nothing.</summary>
public static class BrnObjectExt
{
    public static bool Is<T>(this object? o) => o is T;
    public static bool IsNot<T>(this object? o) => o is not T;
}
