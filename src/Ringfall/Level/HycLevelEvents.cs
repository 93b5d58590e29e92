using System.Numerics;

namespace Ringfall.Level;

/// <summary>The level life cycle as bus events; a publisher makes a fresh object per publication.</summary>
public static class HycLevelEvents
{
    /// <summary>A level scene is loaded and running.</summary>
    public class OnLoad : HycLevelEventBase
    {
        public HycLevelScene? LevelScene { get; set; }
    }

    /// <summary>A level scene was unloaded.</summary>
    public class OnUnLoad : HycLevelEventBase
    {
        public HycLevelScene? LevelScene { get; set; }
    }

    /// <summary>The player tapped to play.</summary>
    public class OnStart : HycLevelEventBase
    {
    }

    /// <summary>The level is won.</summary>
    public class OnSuccess : HycLevelEventBase
    {
        /// <summary>Where the success view plays its celebration effect, when set.</summary>
        public Vector3? EffectsPlayerPosition { get; set; }
    }

    /// <summary>The level is lost.</summary>
    public class OnFail : HycLevelEventBase
    {
    }

    /// <summary>The level is over, won or lost.</summary>
    public class OnEnd : HycLevelEventBase
    {
    }

    /// <summary>The player asked for the next level.</summary>
    public class OnLoadNext : HycLevelEventBase
    {
    }

    /// <summary>The player asked to play the current level again.</summary>
    public class OnRestart : HycLevelEventBase
    {
    }
}
