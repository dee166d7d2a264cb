namespace BrightSteps.Game;

/// <summary>The shape of assets/data/skin.json, as the generated reader fills it; <see cref="SkinLoader"/> checks it.</summary>
internal sealed class SkinFile
{
    public string? FontColor { get; set; }
    public string? FontOutline_Color { get; set; }
    public string? font { get; set; }
    public int? Heading_Size { get; set; }
    public int? SubHeading_Size { get; set; }
    public int? NormalText_Size { get; set; }
    public int? ButtonText_Size { get; set; }
}
