using System.Text.Json.Serialization;
using Ringfall.Engine.Scenes;

namespace Ringfall.Level;

/// <summary>Movement speeds and steering mode of a character; a data asset, read-only to code.</summary>
public class HycCharacterMovementSettings
{
    [JsonInclude, SceneField] protected internal HycSteerMode steerMode = HycSteerMode.Horizontal;
    [JsonInclude, SceneField] protected internal float speed = 7f;
    [JsonInclude, SceneField] protected internal float animationSpeed = 2.5f;
    [JsonInclude, SceneField] protected internal float rotationSpeed = 100f;

    /// <summary>The value given to the animator's move-speed parameter while moving.</summary>
    [JsonIgnore] public virtual float AnimationSpeed => animationSpeed;

    /// <summary>Degrees per second at full deflection.</summary>
    [JsonIgnore] public virtual float RotationSpeed => rotationSpeed;

    /// <summary>Forward speed in units per second.</summary>
    [JsonIgnore] public virtual float Speed => speed;

    [JsonIgnore] public virtual HycSteerMode SteerMode => steerMode;
}
