namespace BrightSteps.WindowTests;

/// <summary>A test that opens a real window: skipped, saying why, where there is no X display.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: the window smoke test needs an X server (CI runs it under Xvfb: Xvfb :99 & DISPLAY=:99 dotnet test)";
    }
}
