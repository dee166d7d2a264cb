namespace BrightSteps.Game;

/// <summary>The names of the game's scenes; the mode buttons pass these to the home menu.</summary>
public static class SceneNames
{
    public const string Logo = "Logo";
    public const string Home = "Home";
    public const string Alphabet = "Alphabet Scene";
    public const string Counting = "Counting";
    public const string Puzzle = "Puzzle";
    public const string Shadow = "Shadow";
    public const string Memory = "Memory";
    public const string Colour = "Colour";
}
