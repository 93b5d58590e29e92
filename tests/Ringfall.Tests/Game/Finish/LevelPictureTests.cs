/*
 * Loads level pictures 0 to 9 from the shipped content and cuts each with a SplitImage that
 * belongs to no world, calling the cut directly.
 */
using Ringfall.Engine.Assets;
using Ringfall.Game.Finish;

namespace Ringfall.Tests.Game.Finish;

/// <summary>The shipped level pictures decode and cut into whole tiles.</summary>
public sealed class LevelPictureTests
{
    private static AssetStore Shipped()
    {
        // Throwing from OnError makes a load failure end the test with the store's own message.
        return new AssetStore(ContentRoot.Shipped) { OnError = e => throw new InvalidOperationException(e.ToString()) };
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Each_level_picture_is_square_and_cuts_into_an_8_by_8_portrait(int level)
    {
        var picture = Shipped().LoadPicture($"pictures/level{level:00}.png")!;

        Assert.Equal(picture.Width, picture.Height);
        Assert.Equal(picture.Width * picture.Height * 4, picture.Rgba.Length);
        // An eighth of the width serves both directions because the picture is square: 8 columns ×
        // 8 rows = 64 sprites.
        var split = new SplitImage { exampleImage = picture, cubetile = picture.Width / 8 };
        split.SplitTextureToSprites();
        Assert.Equal(64, split.tiledSprites.Count);
    }
}
