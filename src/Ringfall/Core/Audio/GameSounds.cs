using Ringfall.Engine;

namespace Ringfall.Core;

/// <summary>
/// The game's sounds by cue name (see content/sounds/sounds.json) and the pitch rules that go with them.
/// Components raise them beside their own behaviour; nothing here changes what the game does.
/// </summary>
public static class GameSounds
{
    public const string Tap = "tap";
    public const string GateGain = "gate-gain";
    public const string GateLoss = "gate-loss";
    public const string Join = "join";
    public const string Leave = "leave";
    public const string Smash = "smash";
    public const string FeverStart = "fever-start";
    public const string Burst = "burst";
    public const string Jump = "jump";
    public const string Land = "land";
    public const string PictureComplete = "picture-complete";
    public const string Success = "success";
    public const string Fail = "fail";

    public const string PlayMusic = "music-play";
    public const string ScreensMusic = "music-screens";
    public const string FeverMusic = "fever-loop";

    /// <summary>Content path of the sound list.</summary>
    public const string SoundList = Engine.Audio.AudioService.DefaultSoundList;

    /// <summary>Plays the gate sound for a crowd going from <paramref name="before"/> to <paramref name="after"/> divers.</summary>
    public static void Gate(World world, int before, int after)
    {
        if (after >= before) world.Audio.Play(GateGain, 1f, GainPitch(before, after));
        else world.Audio.Play(GateLoss, 1f, LossPitch(before, after));
    }

    /// <summary>A gain rises up to half an octave: a doubling or more reaches the top.</summary>
    public static float GainPitch(int before, int after)
    {
        var ratio = before <= 0 ? 2f : (float)after / before;
        return 1f + 0.5f * Math.Clamp(MathF.Log2(Math.Max(1f, ratio)), 0f, 1f);
    }

    /// <summary>A loss falls down to a fifth lower: losing half or more reaches the bottom.</summary>
    public static float LossPitch(int before, int after)
    {
        var ratio = after <= 0 ? 2f : (float)before / after;
        return 1f - 0.33f * Math.Clamp(MathF.Log2(Math.Max(1f, ratio)), 0f, 1f);
    }

    /// <summary>A landing rises by an octave from the first tile to the last: <paramref name="filled"/> is the share of the picture shown, 0 to 1.</summary>
    public static float LandingPitch(float filled) => MathF.Pow(2f, Math.Clamp(filled, 0f, 1f));

    /// <summary>Back from fever music to the music of play, unless the level has already moved on to other music.</summary>
    public static void EndFever(World world)
    {
        if (world.Audio.CurrentMusic == FeverMusic) world.Audio.PlayMusic(PlayMusic);
    }

    /// <summary>Plays the music of play, of the screens or of fever mode, cross-fading from the one playing.</summary>
    public static void Music(World world, string track, float fadeSeconds = 1f) => world.Audio.PlayMusic(track, fadeSeconds);
}
