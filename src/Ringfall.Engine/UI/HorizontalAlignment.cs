namespace Ringfall.Engine.UI;

/// <summary>Where lines of text sit across their rectangle.</summary>
public enum HorizontalAlignment { Left, Center, Right }
