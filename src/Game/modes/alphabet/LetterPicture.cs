using System.Numerics;

namespace BrightSteps.Game;

/// <summary>The small letter picture of a level-page button: the grey letter, and one colourable image per stroke over it.</summary>
public static class LetterPicture
{
    public static readonly Color Grey = Color.FromHex("#CBC5E0");
    /// <summary>What a finished stroke shows when its stored colour names no pencil.</summary>
    public static readonly Color Unpainted = Color.FromHex("#9A94B4");

    /// <summary>Builds the picture under <paramref name="parent"/>, whose centre is the letter's centre;
    /// <paramref name="heightPx"/> is the height of the letter's set from its lowest line to its highest.</summary>
    public static ColorEachAlphabet Build(World w, GameObject parent, LetterShape shape, float heightPx)
    {
        var set = shape.Set;
        float unit = heightPx / set.Height / Camera.DefaultPixelsPerUnit;
        var origin = new Vector2(shape.Width / 2f, set.Middle);
        var chains = Lists.Map(shape.Strokes, s =>
        {
            var chain = Lists.Map(s, p => (p - origin) * unit);
            return LetterShape.IsRing(s) ? RingCurve.Between(chain, 0, chain.Length) : chain;
        });
        float width = heightPx * 0.13f;

        var grey = w.CreateObject("Grey letter", parent);
        grey.LocalPosition = Vector3.Zero;
        for (int k = 0; k < chains.Length; k++) LetterTemplate.PathImage(w, "Stroke " + k, grey, chains[k], width, Grey);

        var images = new Image[chains.Length];
        for (int k = 0; k < chains.Length; k++) images[k] = LetterTemplate.PathImage(w, "Colour " + k, parent, chains[k], width, Unpainted);

        var picture = parent.AddComponent<ColorEachAlphabet>();
        picture.alphabetNumber = shape.Number;
        picture.images = images;
        picture.Numbers = [grey];
        return picture;
    }
}
