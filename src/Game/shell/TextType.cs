namespace BrightSteps.Game;

/// <summary>The role of a skinnable label; it picks the size from the skin.</summary>
public enum TextType
{
    Heading = 0,
    SubHeading = 1,
    NormalText = 2,
    ButtonText = 3,
}
