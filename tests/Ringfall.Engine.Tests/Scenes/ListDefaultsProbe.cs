using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Scenes;

/// <summary>List members with every kind of default a content list may meet.</summary>
public sealed class ListDefaultsProbe : Component
{
    public static readonly List<int> SharedDefault = [7];

    public List<int> own = [];
    public List<int> preset = [1, 2];
    public List<int>? none;
    public List<int> shared = SharedDefault;
    public List<int> aliased = [];
    public List<List<int>> nested = [];
    public List<int> Property { get; set; } = [];

    public ListDefaultsProbe() => Alias = aliased;

    /// <summary>Holds the constructor's list of <see cref="aliased"/>; content never sets it.</summary>
    public List<int> Alias { get; }
}
