namespace BrightSteps.Engine.Assets;

/// <summary>One line of the asset manifest.</summary>
public sealed record AssetEntry(string Name, string File, string Kind, int Width, int Height, float Duration, string? Role, string? Group);
