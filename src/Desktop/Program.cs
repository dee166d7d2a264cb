using BrightSteps.Desktop;
using BrightSteps.Game;

var parsed = CommandLine.Parse(args);
if (!parsed.Ok)
{
    StandardStreams.Error.WriteLine($"Bright Steps: {parsed.Error}");
    StandardStreams.Error.WriteLine();
    StandardStreams.Error.Write(CommandLine.Usage);
    return CommandLine.UsageExitCode;
}
var options = parsed.Options!;
if (options.ShowHelp)
{
    StandardStreams.Out.Write(CommandLine.Usage);
    return 0;
}

InputScript? script = null;
if (options.ScriptFile != null)
{
    try { script = InputScript.Parse(File.ReadAllText(options.ScriptFile)); }
    catch (Exception ex) when (ex is FormatException or IOException)
    {
        StandardStreams.Error.WriteLine($"Bright Steps: {options.ScriptFile}: {ex.Message}");
        return CommandLine.UsageExitCode;
    }
}

if (DisplayCheck.Problem() is { } noDisplay)
{
    StandardStreams.Error.WriteLine($"Bright Steps: no display to open the window on: {noDisplay}");
    return DisplayCheck.ExitCode;
}

return DesktopHost.Run(new BrightStepsGame { Ads = options.Ads }, options, script);
