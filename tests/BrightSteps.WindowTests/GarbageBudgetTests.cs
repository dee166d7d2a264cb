/*
 * Drives GarbageBudget through hand-moved counters for bytes allocated and collections run, so no
 * real collection happens. The fake collection raises both, as a real one may. Each Check compares
 * them with what the budget last noted.
 */
using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

public sealed class GarbageBudgetTests
{
    private long _allocated = 1000;
    private int _collections = 3;
    private int _asked;

    private GarbageBudget Budget() => new(() => _allocated, () => _collections, () => { _asked++; _collections++; _allocated += 100; });

    [Fact]
    public void Collects_once_the_budget_is_spent_and_then_starts_again()
    {
        var budget = Budget();
        _allocated += GarbageBudget.Bytes - 1;
        Assert.False(budget.Check());
        _allocated += 1;
        Assert.True(budget.Check());
        Assert.False(budget.Check()); // the collection's own count is not taken for the collector running by itself
        _allocated += GarbageBudget.Bytes - 200;
        Assert.False(budget.Check());
        _allocated += 200;
        Assert.True(budget.Check());
        Assert.Equal(2, _asked);
    }

    [Fact]
    public void A_collection_the_collector_made_itself_restarts_the_budget()
    {
        var budget = Budget();
        // By the second check 1.5 budgets have gone in all, but only three quarters since the
        // collection noticed by the first; the last quarter completes a budget.
        _allocated += GarbageBudget.Bytes * 3 / 4;
        _collections++;
        Assert.False(budget.Check());
        _allocated += GarbageBudget.Bytes * 3 / 4;
        Assert.False(budget.Check());
        _allocated += GarbageBudget.Bytes / 4;
        Assert.True(budget.Check());
        Assert.Equal(1, _asked);
    }
}
