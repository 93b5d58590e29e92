using Ringfall.Core;
using Ringfall.Engine;

namespace Ringfall.Game.Finish;

/// <summary>The sounds of the portrait filling: each landing a little higher than the last, and a flourish for the last tile.</summary>
public static class PortraitSounds
{
    /// <summary>Plays the landing on <paramref name="tile"/>, pitched by the share of its portrait shown.</summary>
    public static void Landed(World world, SplitedImageInfo tile)
    {
        var portrait = tile.Transform.Parent;
        int tiles = 0, shown = 0;
        if (portrait != null)
        {
            for (var i = 0; i < portrait.ChildCount; i++)
            {
                var t = portrait.GetChild(i).GameObject.GetComponent<SplitedImageInfo>();
                if (t == null) continue;
                tiles++;
                if (t.isImageShown) shown++;
            }
        }
        var filled = tiles == 0 ? 1f : (float)shown / tiles;
        world.Audio.Play(GameSounds.Land, 1f, GameSounds.LandingPitch(filled));
        if (tiles > 0 && shown == tiles) world.Audio.Play(GameSounds.PictureComplete);
    }
}
