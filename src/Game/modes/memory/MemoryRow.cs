namespace BrightSteps.Game;

/// <summary>The memory game as the mode panel and the shell see it (tile drawn in this folder's tile.svg).</summary>
public static class MemoryRow
{
    public static readonly ModeRow Row = new(SceneNames.Memory, "ui/mode_memory", "Memory", MemoryScene.BuildPicker)
    {
        ResetState = MemoryScene.ResetState,
        MoreScenes = MemoryScene.BoardScenes(),
    };
}
