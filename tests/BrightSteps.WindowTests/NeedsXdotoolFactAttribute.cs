namespace BrightSteps.WindowTests;

/// <summary>A test that types and clicks into a real window through xdotool: skipped, saying why, without a display or xdotool.</summary>
public sealed class NeedsXdotoolFactAttribute : FactAttribute
{
    public NeedsXdotoolFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: this test needs an X server (CI runs it under Xvfb)";
        else if (!Xdotool.Available)
            Skip = "No xdotool on the PATH: this test sends real X input with it (apt-get install xdotool)";
    }
}
