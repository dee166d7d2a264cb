using System.Text.Json;
using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>
/// Loads the text skin from its data file (assets/data/skin.json), one shared skin per world. Every field
/// is checked; a wrong one is named with the file in the message.
/// </summary>
public static class SkinLoader
{
    public const string AssetName = "data/skin";

    public static FlexibleUIData Get(World world)
    {
        if (world.TryService<FlexibleUIData>() is { } cached) return cached;
        var skin = new FlexibleUIData { name = "Default Skin" };
        Apply(skin, ReadText(world), world);
        world.Services[typeof(FlexibleUIData)] = skin;
        return skin;
    }

    public static string FilePath(World world) => world.Assets.DataPath(AssetName);

    private static string ReadText(World world) => world.Assets.DataText(AssetName);

    /// <summary>Copies the values of a skin file onto an existing skin (so labels holding it see the change).</summary>
    public static void Apply(FlexibleUIData skin, string json, World world)
    {
        const string file = "skin.json";
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Color Col(string f)
        {
            if (!root.TryGetProperty(f, out var v) || v.ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"{file}: field '{f}' must be a colour text like \"#RRGGBBAA\"");
            try { return Color.FromHex(v.GetString()!); }
            catch (FormatException ex) { throw new InvalidDataException($"{file}: field '{f}': {ex.Message}"); }
        }
        int Size(string f)
        {
            if (!root.TryGetProperty(f, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n < 8 || n > 400)
                throw new InvalidDataException($"{file}: field '{f}' must be a whole number of pixels between 8 and 400");
            return n;
        }
        if (!root.TryGetProperty("font", out var fv) || fv.ValueKind != JsonValueKind.String)
            throw new InvalidDataException($"{file}: field 'font' must name a font asset");
        skin.FontColor = Col("FontColor");
        skin.FontOutline_Color = Col("FontOutline_Color");
        skin.font = world.Assets.Font(fv.GetString()!);
        skin.Heading_Size = Size("Heading_Size");
        skin.SubHeading_Size = Size("SubHeading_Size");
        skin.NormalText_Size = Size("NormalText_Size");
        skin.ButtonText_Size = Size("ButtonText_Size");
    }
}
