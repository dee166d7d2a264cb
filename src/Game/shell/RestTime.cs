using System.Runtime.CompilerServices;

namespace BrightSteps.Game;

/// <summary>
/// The grown-up's session length, counted on the game's own clock from its start: going home, opening a
/// mode or the corner does not set it back, a restart of the game does. When the option's value changes
/// (a grown-up picked another length, or none) the count starts afresh from that moment, so a parent who
/// allows ten more minutes gets ten more minutes.
/// </summary>
public static class RestTime
{
    private sealed class Count
    {
        public int Minutes;
        public double From;
    }

    private static readonly ConditionalWeakTable<World, Count> Counts = new();

    /// <summary>Whether the session length has passed; always false with no limit set.</summary>
    public static bool Due(World w)
    {
        int minutes = w.Prefs.GetInt(ChildOptions.SessionMinutes);
        double now = w.Time.realtimeSinceStartupAsDouble;
        if (!Counts.TryGetValue(w, out var count))
        {
            // the first look is the game's start: the limit a child starts with counts from zero
            count = new Count { Minutes = minutes, From = 0 };
            Counts.AddOrUpdate(w, count);
        }
        if (count.Minutes != minutes)
        {
            count.Minutes = minutes;
            count.From = now;
        }
        return minutes > 0 && now - count.From >= minutes * 60.0;
    }
}
