namespace Ringfall.Engine.UI;

/// <summary>One laid-out line: its text and its offset from the text rectangle's top-left, in canvas units.</summary>
public readonly record struct TextLine(string Text, float X, float Y, float Width);
