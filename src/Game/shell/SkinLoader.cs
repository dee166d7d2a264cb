
namespace BrightSteps.Game;

/// <summary>
/// Loads the text skin from its data file (assets/data/skin.json), one shared skin per world. Every field
/// is checked; a wrong one is named with the file in the message. A skin file that cannot be read or is
/// wrong changes nothing: the built-in skin (the one the game ships) is used, and one line says why.
/// </summary>
public static class SkinLoader
{
    public const string AssetName = "data/skin";

    public static FlexibleUIData Get(World world)
    {
        if (world.TryService<FlexibleUIData>() is { } cached) return cached;
        var skin = BuiltIn(world);
        try
        {
            Apply(skin, ReadText(world), world);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // a half-read skin must not stop a scene half-built: the labels keep the built-in look
            world.Log.Error($"Skin file skin.json not used ({ex.Message}); the built-in text style is used");
        }
        world.SetService<FlexibleUIData>(skin);
        return skin;
    }

    /// <summary>The skin the game ships in assets/data/skin.json, for when that file cannot be used.</summary>
    public static FlexibleUIData BuiltIn(World world) => new()
    {
        name = "Default Skin",
        FontColor = Color.FromHex("#3D2C7AFF"),
        FontOutline_Color = Color.FromHex("#FFFFFFFF"),
        font = world.Assets.Font("font/main"),
        Heading_Size = 110,
        SubHeading_Size = 76,
        NormalText_Size = 54,
        ButtonText_Size = 60,
    };

    public static string FilePath(World world) => world.Assets.DataPath(AssetName);

    private static string ReadText(World world) => world.Assets.DataText(AssetName);

    /// <summary>Copies the values of a skin file onto an existing skin (so labels holding it see the change).</summary>
    public static void Apply(FlexibleUIData skin, string json, World world)
    {
        const string file = "skin.json";
        const string colourForm = "must be a colour text like \"#RRGGBBAA\"";
        const string sizeForm = "must be a whole number of pixels between 8 and 400";
        var read = DataJson.Read(json, SkinFile.From,
            why => new InvalidDataException($"{file}: is not valid JSON: {why}"),
            (at, _) => at switch
            {
                "$.FontColor" or "$.FontOutline_Color" => new InvalidDataException($"{file}: field '{at[2..]}' {colourForm}"),
                "$.font" => new InvalidDataException($"{file}: field 'font' must name a font asset"),
                "$" => new InvalidDataException($"{file}: must hold one JSON object"),
                _ => new InvalidDataException($"{file}: field '{at[2..]}' {sizeForm}"),
            });
        Color Col(string f, string? v)
        {
            if (v == null) throw new InvalidDataException($"{file}: field '{f}' {colourForm}");
            try { return Color.FromHex(v); }
            catch (FormatException ex) { throw new InvalidDataException($"{file}: field '{f}': {ex.Message}"); }
        }
        int Size(string f, int? v)
        {
            if (v is not int n || n < 8 || n > 400) throw new InvalidDataException($"{file}: field '{f}' {sizeForm}");
            return n;
        }
        if (read.font == null) throw new InvalidDataException($"{file}: field 'font' must name a font asset");
        // every field is checked before the skin changes, so a bad file leaves the labels as they were
        var fontColor = Col("FontColor", read.FontColor);
        var outlineColor = Col("FontOutline_Color", read.FontOutline_Color);
        int heading = Size("Heading_Size", read.Heading_Size), subHeading = Size("SubHeading_Size", read.SubHeading_Size);
        int normal = Size("NormalText_Size", read.NormalText_Size), button = Size("ButtonText_Size", read.ButtonText_Size);
        skin.FontColor = fontColor;
        skin.FontOutline_Color = outlineColor;
        skin.font = world.Assets.Font(read.font);
        skin.Heading_Size = heading;
        skin.SubHeading_Size = subHeading;
        skin.NormalText_Size = normal;
        skin.ButtonText_Size = button;
    }
}
