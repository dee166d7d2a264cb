using BrightSteps.Desktop;
using BrightSteps.Game;

var parsed = CommandLine.Parse(args);
if (!parsed.Ok)
{
    Console.Error.WriteLine($"Bright Steps: {parsed.Error}");
    Console.Error.WriteLine();
    Console.Error.Write(CommandLine.Usage);
    return CommandLine.UsageExitCode;
}
var options = parsed.Options!;
if (options.ShowHelp)
{
    Console.Out.Write(CommandLine.Usage);
    return 0;
}

InputScript? script = null;
if (options.ScriptFile != null)
{
    try { script = InputScript.Parse(File.ReadAllText(options.ScriptFile)); }
    catch (Exception ex) when (ex is FormatException or IOException)
    {
        Console.Error.WriteLine($"Bright Steps: {options.ScriptFile}: {ex.Message}");
        return CommandLine.UsageExitCode;
    }
}

if (DisplayCheck.Problem() is { } noDisplay)
{
    Console.Error.WriteLine($"Bright Steps: no display to open the window on: {noDisplay}");
    return DisplayCheck.ExitCode;
}

return DesktopHost.Run(new BrightStepsGame { Ads = options.Ads }, options, script);
