namespace Ringfall.Level;

/// <summary>The steering axes of a character, each from −1 to 1.</summary>
public interface IHycCharacterInputController
{
    float HorizontalAxisValue { get; set; }
    float VerticalAxisValue { get; set; }
}
