namespace Ringfall.Engine.Scenes.Files;

/// <summary>The live objects and components made from one blueprint, by plan index; references resolve against it.</summary>
internal sealed class BuiltObjects(int count)
{
    public readonly GameObject?[] Objects = new GameObject?[count];
    public readonly Component?[][] Components = new Component?[count][];
}
