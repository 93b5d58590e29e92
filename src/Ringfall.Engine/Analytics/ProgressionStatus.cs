namespace Ringfall.Engine.Analytics;

/// <summary>Status of a progression event.</summary>
public enum ProgressionStatus { Undefined, Start, Complete, Fail }
