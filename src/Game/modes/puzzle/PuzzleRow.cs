namespace BrightSteps.Game;

/// <summary>The puzzle game as the mode panel and the shell see it (tile drawn in this folder's tile.svg).</summary>
public static class PuzzleRow
{
    public static readonly ModeRow Row = new(SceneNames.Puzzle, "ui/mode_puzzle", "Puzzle", PuzzleScene.Build);
}
