namespace BrightSteps.WindowTests;

/// <summary>A test of the unpacked Linux package: skipped unless CI points the tests at one.</summary>
public sealed class NeedsPackageFactAttribute : FactAttribute
{
    public NeedsPackageFactAttribute()
    {
        var exe = Environment.GetEnvironmentVariable(DesktopProcess.ShippedBuildVariable);
        if (string.IsNullOrEmpty(exe) || !File.Exists(Path.Combine(Path.GetDirectoryName(exe) ?? "", "install.sh")))
            Skip = $"No unpacked package: set {DesktopProcess.ShippedBuildVariable} to the bright-steps program of an " +
                   "unpacked tools/package.sh linux-x64 tarball (.ci/run does)";
    }
}
