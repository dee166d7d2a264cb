
namespace BrightSteps.Game;

/// <summary>
/// What every voice clip says, for the captions: its words, who says it, and what its bubble shows beside
/// them (a picture, a colour or a glyph). Read once per game from "data/captions" (made by
/// tools/make-captions.py from the clips' own texts); a clip without a caption is not a spoken line.
/// </summary>
public sealed class CaptionBook
{
    public const string AssetName = "data/captions";

    public sealed record Caption(string Text, string Who, string? Picture, Color? Colour, string? Glyph);

    private readonly Dictionary<string, Caption> _byClip = new(StringComparer.Ordinal);

    public Caption? Of(AudioClip clip) => _byClip.GetValueOrDefault(clip.Name);

    public int Count => _byClip.Count;

    public static CaptionBook For(World w)
    {
        if (w.TryService<CaptionBook>() is { } book) return book;
        book = new CaptionBook();
        try
        {
            var root = JsonText.Parse(w.Assets.DataText(AssetName));
            var list = root["captions"]?.Items ?? throw new FormatException("no \"captions\" list");
            foreach (var c in list)
            {
                string clip = c["clip"]?.GetString() ?? throw new FormatException(c.Path + ": a caption without its clip");
                var colour = c["colour"]?.GetString();
                book._byClip[clip] = new Caption(
                    c["text"]?.GetString() ?? "",
                    c["who"]?.GetString() ?? "narrator",
                    c["picture"]?.GetString(),
                    colour == null ? null : Color.FromHex(colour),
                    c["glyph"]?.GetString());
            }
        }
        catch (Exception ex)
        {
            // no captions is a loss, not a reason to stop the game
            w.Log.Error($"Captions: {AssetName} could not be read ({ex.Message}); lines play without them");
        }
        w.SetService<CaptionBook>(book);
        return book;
    }
}
