namespace Ringfall.Game.State;

/// <summary>The game's shared vocabulary: level state, portal operations, tags and the portrait's name.</summary>
public static class PublicEnums
{
    /// <summary>Name of the scene object that holds the finish portrait.</summary>
    public const string Portrait = "Portrait_";

    public enum enGameStatus
    {
        TapToPlay = 0,
        InPlay = 1,
        Finished = 2,
        Failed = 3,
    }

    /// <summary>A portal's arithmetic; no member is 0, so an unset value falls to the "any other" case.</summary>
    public enum enBonusOperation
    {
        Multipliy = 1,
        Add = 2,
        Divide = 3,
        Substract = 4,
    }

    /// <summary>Scene tags and object-pool keys; the tag text is the member's name.</summary>
    public enum enTagNames
    {
        Human = 0,
        Portal = 1,
        DoublePortal = 2,
        Player = 3,
        FinishLine = 4,
        HumanPlacePoint = 5,
    }
}
