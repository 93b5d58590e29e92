using System.Numerics;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Finish;
using Ringfall.Game.State;

namespace Ringfall.Game.Crowd;

/// <summary>
/// What a diver's frame reads and writes, held together in the diver so a frame touches few of its cache lines;
/// the diver's settings and the state of its landing and leaving lie elsewhere.
/// </summary>
internal struct DiverFrame
{
    public Transform? Slot;
    public Transform? LeftAim;
    public Transform? RightAim;
    public Transform? LeftHand;
    public Transform? RightHand;
    public SplitedImageInfo? Destination;
    public GameManager? Game;

    // The pose the hands were last placed from: the diver's turn and size, and the hands' targets relative to it.
    public Quaternion HandsTurn;
    public Vector3 HandsScale;
    public Vector3 LeftOffset;
    public Vector3 RightOffset;

    public bool Dead;
    public bool Reached;
    public bool CanExtendHands;
    public bool HandsPlaced;
}
