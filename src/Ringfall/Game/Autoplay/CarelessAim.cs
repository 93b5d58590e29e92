namespace Ringfall.Game.Autoplay;

/// <summary>
/// The ring size a careless player drags towards: a new size picked at random every so often, with no look at
/// the portals or obstacles ahead. Its own random source keeps the game's random numbers as a skilled run
/// draws them.
/// </summary>
public sealed class CarelessAim(int seed)
{
    /// <summary>Shortest and longest time a picked size is held, seconds.</summary>
    public const float MinHold = 0.4f, MaxHold = 1.6f;

    private readonly Random random = new(seed);
    private float held, hold;
    private float target = float.NaN;

    /// <summary>The size to steer towards after <paramref name="delta"/> more seconds, within [min, max].</summary>
    public float Next(float min, float max, float delta)
    {
        held += delta;
        if (float.IsNaN(target) || held >= hold)
        {
            target = min + (max - min) * random.NextSingle();
            hold = MinHold + (MaxHold - MinHold) * random.NextSingle();
            held = 0;
        }
        return Math.Clamp(target, min, max);
    }
}
