using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// A mode's row of stars, one per board to win. Each star's animator pops its filled star in on "Match"
/// and empties it again on "Reset"; a mode keeps <see cref="stars"/> as its own star list.
/// </summary>
public sealed class StarRow : Behaviour
{
    public const string Match = "Match";
    public const string ResetTrigger = "Reset";

    public List<Animator> stars = new();

    /// <summary>Fills star <paramref name="index"/>; an index past the row fills nothing.</summary>
    public bool Fill(int index)
    {
        if (index < 0 || index >= stars.Count) return false;
        stars[index].SetTrigger(Match);
        return true;
    }

    /// <summary>A row of <paramref name="count"/> empty stars centred on (x, y), <paramref name="size"/> pixels each.</summary>
    public static StarRow Build(World w, GameObject? parent, int count, float x, float y, float size, float gap = 24f)
    {
        var rowObj = Ui.Node(w, "Stars", parent, x, y);
        var row = rowObj.AddComponent<StarRow>();
        float step = size + gap;
        for (int i = 0; i < count; i++)
        {
            float sx = x + (i - (count - 1) / 2f) * step;
            var slot = Ui.Image(w, "Star " + (i + 1), rowObj, "ui/star_empty", sx, y, size, size).gameObject;
            var filled = Ui.Image(w, "Filled", slot, "ui/star_full", sx, y, size, size).gameObject;
            row.stars.Add(Anims.Attach(slot, StarController(filled)));
        }
        return row;
    }

    private static StateController StarController(GameObject filled)
    {
        var empty = new AnimationClip("Empty", 0f, false, (_, _) => filled.LocalScale = Vector3.Zero);
        var pop = new AnimationClip(Match, 0.45f, false, (_, t) => Anims.Pop(filled, t / 0.45f));
        return new StateController("Empty", empty)
            .State(Match, pop)
            .OnTrigger(Match, Match)
            .OnTrigger(ResetTrigger, "Empty");
    }
}
