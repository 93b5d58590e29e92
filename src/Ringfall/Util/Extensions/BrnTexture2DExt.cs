using System.Numerics;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Rendering;

namespace Ringfall.Util.Extensions;

/// <summary>Pictures as sprites.</summary>
public static class BrnTexture2DExt
{
    /// <summary>A sprite over the whole picture, pivot at its centre, 100 pixels per world unit.</summary>
    public static SpriteRegion ConvertToSprite(this Picture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new SpriteRegion(texture, 0, 0, texture.Width, texture.Height, new Vector2(0.5f, 0.5f), 100f)
        {
            Name = texture.Path,
        };
    }
}
