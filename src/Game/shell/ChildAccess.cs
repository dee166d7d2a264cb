
namespace BrightSteps.Game;

/// <summary>
/// Reads the child's ways in (one switch and its step) from her settings as every scene is built, so that a
/// change in the grown-ups' corner holds from the next screen on. Nothing set: the ring waits for a key.
/// </summary>
public static class ChildAccess
{
    public static void Apply(World w, bool switchAsked)
    {
        bool oneSwitch = switchAsked || w.Prefs.GetInt(ChildOptions.OneSwitch) == 1;
        w.Focus.ScanSeconds = oneSwitch ? ScanMillis(w.Prefs.GetInt(ChildOptions.ScanMillis)) / 1000f : 0f;
    }

    /// <summary>The step in milliseconds: the usual one when unset, and never so quick that a child cannot follow.</summary>
    public static int ScanMillis(int stored) => stored <= 0 ? ChildOptions.DefaultScanMillis : Math.Clamp(stored, MinScanMillis, MaxScanMillis);

    public const int MinScanMillis = 500, MaxScanMillis = 10000;
}
