namespace Ringfall.Engine;

/// <summary>Where in the frame a routine resumes.</summary>
public enum RoutinePhase
{
    /// <summary>After the per-frame hooks.</summary>
    Frame,

    /// <summary>After rendering, before deferred destroys.</summary>
    EndOfFrame,
}
