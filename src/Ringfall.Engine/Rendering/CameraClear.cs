namespace Ringfall.Engine.Rendering;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClear
{
    /// <summary>Colour and depth: the camera's clear colour fills the view.</summary>
    SolidColor,
    /// <summary>Only depth: draws over what earlier cameras drew.</summary>
    DepthOnly,
}
