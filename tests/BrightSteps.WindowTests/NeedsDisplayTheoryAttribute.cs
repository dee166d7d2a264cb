namespace BrightSteps.WindowTests;

/// <summary>A table of cases that open a real window: skipped, saying why, where there is no X display.</summary>
public sealed class NeedsDisplayTheoryAttribute : TheoryAttribute
{
    public NeedsDisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: this window test needs an X server (CI runs it under Xvfb: Xvfb :99 & DISPLAY=:99 dotnet test)";
    }
}
