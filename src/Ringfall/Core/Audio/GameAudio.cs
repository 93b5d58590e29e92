using Ringfall.Engine;
using Ringfall.Engine.Input;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>
/// Sets the world's mixer up for the game (the sound list, the volumes of the settings, the stored mute)
/// and, as a component on the host object, toggles mute with the M key. The mute choice is kept in the
/// preferences under <see cref="MutedKey"/>.
/// </summary>
public sealed class GameAudio : Component
{
    /// <summary>Preference key of the mute choice: 1 muted, 0 not.</summary>
    public const string MutedKey = "AudioMuted";

    /// <summary>Set to 1, every sound is logged as it starts.</summary>
    public const string LogVariable = "RINGFALL_SOUND_LOG";

    /// <summary>Loads the sound list and applies <c>audio.master</c>, <c>audio.music</c>, <c>audio.effects</c> and the stored mute.</summary>
    public static void Configure(World world, int? seed)
    {
        var audio = world.Audio;
        audio.LogEachSound = Environment.GetEnvironmentVariable(LogVariable) == "1";
        if (seed is { } s) audio.Seed(s);
        audio.Load(world.Assets, GameSounds.SoundList);
        audio.MasterVolume = Volume(world, "audio.master");
        audio.MusicVolume = Volume(world, "audio.music");
        audio.EffectsVolume = Volume(world, "audio.effects");
        audio.Muted = world.Preferences.GetInt(MutedKey, 0) != 0;
    }

    /// <summary>The share of the music's volume left while the game is paused.</summary>
    public const float PausedMusicShare = 1f / 3f;

    /// <summary>Real seconds the music takes to duck or come back.</summary>
    public const float DuckSeconds = 0.2f;

    /// <summary>Ducks the music while the game is paused and brings it back on resume; effects playing finish as they are.</summary>
    public static void DuckForPause(World world, bool paused) =>
        world.Audio.DuckMusic(paused ? PausedMusicShare : 1f, DuckSeconds);

    /// <summary>Mutes or unmutes every sound and keeps the choice; returns the new state.</summary>
    public static bool ToggleMute(World world)
    {
        var muted = !world.Audio.Muted;
        world.Audio.Muted = muted;
        world.Preferences.SetInt(MutedKey, muted ? 1 : 0);
        Log.Info(muted ? "sound muted" : "sound on");
        return muted;
    }

    protected override void Update()
    {
        if (Input.IsKeyDown(Key.M)) ToggleMute(World);
    }

    private static float Volume(World world, string key)
    {
        var v = world.Settings.GetFloat(key, 1f);
        if (v is >= 0f and <= 1f) return v;
        Log.Warning($"settings: '{key}' is {v}; a volume is from 0 to 1, so {Math.Clamp(float.IsNaN(v) ? 1f : v, 0f, 1f)} is used");
        return float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
    }
}
