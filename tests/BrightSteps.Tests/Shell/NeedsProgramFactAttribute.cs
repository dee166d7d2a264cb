namespace BrightSteps.Tests.Shell;

/// <summary>A test that runs a program of the system: skipped, saying which package brings it, where it is not on the PATH.</summary>
public sealed class NeedsProgramFactAttribute : FactAttribute
{
    public NeedsProgramFactAttribute(string program, string package)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program))) return;
        Skip = $"{program} is not on the PATH (Debian: {package})";
    }
}
