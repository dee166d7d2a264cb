namespace BrightSteps.Desktop;

/// <summary>
/// The collector sizes its first budget for new objects by the processor's cache: on a machine with a
/// large one, tens of megabytes of garbage from scene builds and letter openings pile up before the first
/// collection, and resident memory grows with them (a letter opening leaves about 230 KB). The game's live
/// heap is small (under 1 MB after a collection), so the host asks for a collection, at most once a
/// second, when more than <see cref="Bytes"/> have been allocated since the last one. Steady play
/// allocates nothing, so this only ever follows a change of screen.
/// </summary>
public sealed class GarbageBudget
{
    public const long Bytes = 2L << 20;

    private readonly Func<long> _allocated;
    private readonly Func<int> _collections;
    private readonly Action _collect;
    private long _allocatedAtLast;
    private int _collectionsAtLast;

    // a whole collection: with a heap this small it costs about what a young one does (2-4 ms)
    public GarbageBudget() : this(() => GC.GetTotalAllocatedBytes(), () => GC.CollectionCount(0), () => GC.Collect()) { }

    public GarbageBudget(Func<long> allocated, Func<int> collections, Action collect)
    {
        _allocated = allocated;
        _collections = collections;
        _collect = collect;
        _allocatedAtLast = allocated();
        _collectionsAtLast = collections();
    }

    /// <summary>Collects if the budget is spent; true when it did.</summary>
    public bool Check()
    {
        long allocated = _allocated();
        int collections = _collections();
        if (collections != _collectionsAtLast)
        {
            // the collector ran by itself: the budget starts again from there
            _collectionsAtLast = collections;
            _allocatedAtLast = allocated;
            return false;
        }
        if (allocated - _allocatedAtLast < Bytes) return false;
        _collect();
        _allocatedAtLast = _allocated();
        _collectionsAtLast = _collections();
        return true;
    }
}
