namespace BrightSteps.Engine.UI;

public enum ImageType { Simple, Filled }

/// <summary>How a filled image reveals itself. <see cref="Path"/> paints along the image's path, for letter strokes.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360, Path }
