namespace Ringfall.Engine.UI;

/// <summary>Where a block of text sits down its rectangle.</summary>
public enum VerticalAlignment { Top, Middle, Bottom }
