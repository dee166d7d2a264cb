namespace BrightSteps.Game;

/// <summary>
/// What a child can do with one letter, judged from her recorded tracings and the stars her settings keep
/// (stars earned before plays were recorded count too):
/// "not yet" — never traced; "can do" — three stars at best, and the last tracing earned two or more with
/// no stroke needing more than two tries (or only the stored three stars, from before the records);
/// "practising" — everything between.
/// </summary>
public readonly record struct LetterProgress(LetterStatus Status, int Stars, long LastAt)
{
    public const int MostTriesForCanDo = 2;

    public static LetterProgress Judge(IReadOnlyList<LetterPlay> plays, int storedStars)
    {
        int best = storedStars;
        LetterPlay? last = null;
        foreach (var p in plays)
        {
            best = Math.Max(best, p.Stars);
            if (last == null || p.At >= last.At) last = p;
        }
        if (last == null && best == 0) return new(LetterStatus.NotYet, 0, 0);
        bool canDo = best == 3 && (last == null || (last.Stars >= 2 && last.MostAttempts <= MostTriesForCanDo));
        return new(canDo ? LetterStatus.CanDo : LetterStatus.Practising, best, last?.At ?? 0);
    }
}
