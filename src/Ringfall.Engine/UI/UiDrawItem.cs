namespace Ringfall.Engine.UI;

/// <summary>One graphic to draw, with the product of the canvas-group alphas above it.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, float GroupAlpha);
