
/*
 * Carries the skin's colours, font and text sizes from parsed JSON into nullable properties, with
 * no checks of its own beyond the conversions.
 */
namespace BrightSteps.Game;

/// <summary>The shape of assets/data/skin.json; <see cref="SkinLoader"/> checks it.</summary>
internal sealed class SkinFile
{
    public string? FontColor { get; set; }
    public string? FontOutline_Color { get; set; }
    public string? font { get; set; }
    public int? Heading_Size { get; set; }
    public int? SubHeading_Size { get; set; }
    public int? NormalText_Size { get; set; }
    public int? ButtonText_Size { get; set; }

    /// <summary>
    /// The root of the file must be a JSON object. A key that is absent skips its conversion
    /// through ?. and stays null, so a missing size can be told from a size of 0.
    /// </summary>
    public static SkinFile From(JsonValue file)
    {
        var o = file.AsObject()!;
        return new SkinFile
        {
            FontColor = o["FontColor"]?.AsText(),
            FontOutline_Color = o["FontOutline_Color"]?.AsText(),
            font = o["font"]?.AsText(),
            Heading_Size = o["Heading_Size"]?.AsWholeNumberOrNull(),
            SubHeading_Size = o["SubHeading_Size"]?.AsWholeNumberOrNull(),
            NormalText_Size = o["NormalText_Size"]?.AsWholeNumberOrNull(),
            ButtonText_Size = o["ButtonText_Size"]?.AsWholeNumberOrNull(),
        };
    }
}
