/*
 * Runs desktop-file-validate on the packaged menu entry, found from the asset folder's parent, and
 * is skipped where that program is missing.
 */
using System.Diagnostics;

namespace BrightSteps.Tests.Shell;

/// <summary>The Linux menu entry as the desktop's own checker reads it.</summary>
public class MenuEntryTests
{
    [NeedsProgramFact("desktop-file-validate", "desktop-file-utils")]
    public void The_menu_entry_passes_the_desktop_file_check_without_a_hint()
    {
        var entry = Path.Combine(AssetCatalog.Locate(), "..", "packaging", "linux", "org.brightsteps.BrightSteps.desktop");
        Assert.True(File.Exists(entry), entry);
        var p = Process.Start(new ProcessStartInfo("desktop-file-validate", [entry]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        string said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        // Hints and warnings can be printed with exit code 0, so the output must be empty too.
        Assert.Equal("", said.Trim());
    }
}
