namespace BrightSteps.Engine.Core;

/// <summary>
/// The few list conversions the game makes while it builds scenes, as plain loops: the runtime's query
/// library is a sizeable load for these alone.
/// </summary>
public static class Lists
{
    /// <summary>Each item turned into another, in order.</summary>
    public static TResult[] Map<T, TResult>(IReadOnlyList<T> items, Func<T, TResult> turn)
    {
        var result = new TResult[items.Count];
        for (int i = 0; i < result.Length; i++) result[i] = turn(items[i]);
        return result;
    }

    /// <summary>Each item and its place turned into another, in order.</summary>
    public static TResult[] Map<T, TResult>(IReadOnlyList<T> items, Func<T, int, TResult> turn)
    {
        var result = new TResult[items.Count];
        for (int i = 0; i < result.Length; i++) result[i] = turn(items[i], i);
        return result;
    }

    /// <summary>A copy to walk while the list itself changes.</summary>
    public static T[] Copy<T>(IReadOnlyList<T> items) => Map(items, x => x);
}
