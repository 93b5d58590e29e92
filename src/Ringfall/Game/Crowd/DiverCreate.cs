using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Layout;
using Ringfall.Game.State;

namespace Ringfall.Game.Crowd;

/// <summary>
/// The diver formation: on its first frame it lays out rings of slots around the carrier, and afterwards
/// grows or shrinks the crowd to a target count. Its trigger volume applies the arithmetic of every
/// portal it passes to the crowd, capped at the level's maximum, and fails the level when no diver is left.
/// </summary>
public partial class DiverCreate : Component
{
    /// <summary>Added to the formation's world x scale to give the radius of the slot rings.</summary>
    [ValueRange(-1000, 1000)]
    public float scaleOffset;

    /// <summary>Diver colours, handed out in turn.</summary>
    public Material[] diverColors = [];

    /// <summary>Where new divers appear and leaving divers go, in turn.</summary>
    public GameObject[] humanSpawnPoints = [];

    /// <summary>Divers at the start of the level.</summary>
    [ValueRange(0, 5000)]
    public int humanCountToStart;

    /// <summary>Slots per ring.</summary>
    [ValueRange(1, 500)]
    public int humanPerRow;

    /// <summary>Height between two rings of slots.</summary>
    [ValueRange(0.001, 100)]
    public float RowDistance = 0.25f;

    /// <summary>What every placed diver turns to face.</summary>
    public GameObject? lookRotation;

    /// <summary>Slot budget; only whole rings of <see cref="humanPerRow"/> are laid out.</summary>
    [ValueRange(1, 5000)]
    public int maxHumanPlacePoint;

    /// <summary>Height of the ring being laid out; the height of all rings afterwards.</summary>
    [ValueRange(-1000, 1000)]
    public float RowOffsetY;

    /// <summary>The slot positions of the last layout, in slot order.</summary>
    public List<Vector3> placeablePositions = [];

    /// <summary>The level's largest crowd, from the level creator.</summary>
    [ValueRange(1, 5000)]
    public int maxHumanCount;

    /// <summary>The crowd size the last change left; the next change starts from the crowd itself.</summary>
    [ValueRange(0, 5000)]
    public int currentHumanCount;

    /// <summary>The divers that belong to the formation, in the order they were added.</summary>
    public List<Human> currentHumans = [];

    /// <summary>Next entry of <see cref="diverColors"/> to hand out.</summary>
    public int currentdiverColorIndex;

    /// <summary>Next entry of <see cref="humanSpawnPoints"/> to use.</summary>
    public int currentHumanSpawnPointIndex;

    /// <summary>Every slot, in creation (and <see cref="HumanDestinationPoints.PointIndex"/>) order.</summary>
    public List<HumanDestinationPoints> destinationScripts = [];

    // What the slots work out alike each frame.
    private readonly SlotShare slotShare = new();

    internal CreateSceneObjects? gameObj;
    internal GameManager? gManager;
    internal LevelCreator? levelcreator;

    protected override void Start()
    {
        gameObj = World.FindFirst<CreateSceneObjects>();
        gManager = World.FindFirst<GameManager>();
        levelcreator = World.FindFirst<LevelCreator>();
        if (levelcreator != null) maxHumanCount = levelcreator.maxHumanCount;
        else
        {
            debug.LogWarning($"{GameObject.Name}: no LevelCreator in the scene; the crowd has no upper bound.");
            maxHumanCount = int.MaxValue;
        }
        destinationScripts = [];
        createHumanTransformPoints(true);
        // The crowd never outgrows its slots: a full formation then joins without growing the list.
        currentHumans.EnsureCapacity(destinationScripts.Count);
    }
}
