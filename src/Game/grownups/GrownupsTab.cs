namespace BrightSteps.Game;

/// <summary>Which page of the grown-ups' corner is open and whose progress it shows, kept while its pages are rebuilt.</summary>
public sealed class GrownupsTab
{
    public int Page;
    /// <summary>The child whose progress is shown; 0: the child who plays now.</summary>
    public int Child;
}
