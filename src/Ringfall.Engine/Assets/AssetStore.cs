namespace Ringfall.Engine.Assets;

/// <summary>Loads assets by content path (relative to the content root, '/' separated). (Placeholder.)</summary>
public sealed class AssetStore(string root)
{
    /// <summary>Absolute path of the content directory.</summary>
    public string Root { get; } = Path.GetFullPath(root);
}
