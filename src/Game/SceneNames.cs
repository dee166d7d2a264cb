namespace BrightSteps.Game;

/// <summary>The names of the game's scenes; the mode buttons pass these to the home menu.</summary>
public static class SceneNames
{
    public const string Logo = "Logo";
    public const string Home = "Home";
    public const string Alphabet = "Alphabet Scene";
    /// <summary>The Letters tile's set picker, and the two sets beside the capitals of "Alphabet Scene".</summary>
    public const string Letters = "Letters";
    public const string SmallLetters = "Small Letters";
    public const string Digits = "Digits";
    public const string Counting = "Counting";
    public const string Puzzle = "Puzzle";
    public const string Shadow = "Shadow";
    public const string Memory = "Memory";
    public const string Colour = "Colour";
    public const string Grownups = "Grown-ups";
}
