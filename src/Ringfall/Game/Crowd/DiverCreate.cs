using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Crowd;

/// <summary>
/// The diver formation around the carrier. For now it lays out no slots and creates no divers:
/// <see cref="currentHumans"/> stays empty, so the carrier plays the course alone and the finish
/// decides the result at once from the tiles aimed so far.
/// </summary>
public class DiverCreate : Component
{
    /// <summary>Divers at the start of the level.</summary>
    public int humanCountToStart;

    /// <summary>The divers that belong to the formation, in the order they were added.</summary>
    public List<Human> currentHumans = [];

    /// <summary>Brings the formation to <paramref name="count"/> divers. No diver is created yet.</summary>
    public virtual void CreateandPlaceHuman(int count)
    {
    }
}
