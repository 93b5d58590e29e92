using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Finish;

/// <summary>One tile of the finish portrait.</summary>
public class SplitedImageInfo : Component
{
    /// <summary>The jump sequence chose this tile as a diver's landing target; never cleared.</summary>
    public bool IsAimed;

    /// <summary>A diver landed here and the tile's picture shows.</summary>
    public bool isImageShown;
}
