
namespace BrightSteps.Game;

/// <summary>The shadow game's trigger names, its pacing and its deal: how long each pause is, and how a free picture is drawn.</summary>
public static class ShadowRules
{
    /// <summary>Lankit's animator trigger for a right answer.</summary>
    public const string Clap = "Clap";
    /// <summary>The trigger of the shadow's and each star's animation for a right answer.</summary>
    public const string MatchTrigger = "Match";
    /// <summary>The shadow's trigger when the next shadow is dealt.</summary>
    public const string ResetTrigger = "Reset";
    public const int Stars = 5;
    public const int Buttons = 4;
    /// <summary>Seconds from a right answer to the next deal, and from the last star to the win panel.</summary>
    public const float WaitTime = 2.0f;
    /// <summary>Seconds from a wrong tap to Tubbo's "Which one is my shadow?".</summary>
    public const float PromptAfterWrong = 1f;
    /// <summary>Seconds from a new deal to the prompt, for a child who has not tapped yet.</summary>
    public const float PromptAfterDeal = 5f;
    /// <summary>
    /// Guesses before the draw takes the first free picture in list order. With a free picture among a
    /// handful it is never reached; it only keeps the draw's length bounded.
    /// </summary>
    public const int MaxDraws = 1000;

    /// <summary>
    /// Draws a picture that no button shows yet: a random place in the list, again until it is free.
    /// -1 when every picture is taken (a list shorter than the row of buttons), so the deal can stop.
    /// </summary>
    public static int DrawFree(List<ImagesData> pictures, RandomSource random) =>
        DrawFree(pictures.Count, i => pictures[i].isUsed, random);

    /// <summary>The same draw over <paramref name="count"/> pictures, <paramref name="used"/> telling which are taken.</summary>
    public static int DrawFree(int count, Func<int, bool> used, RandomSource random)
    {
        int firstFree = -1;
        for (int i = 0; i < count && firstFree < 0; i++)
            if (!used(i)) firstFree = i;
        if (firstFree < 0) return -1;
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            int n = random.Range(0, count);
            if (!used(n)) return n;
        }
        return firstFree;
    }
}
