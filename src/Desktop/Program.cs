using BrightSteps.Desktop;
using BrightSteps.Game;

StartMarks.Mark("main");
// the display is asked at once and answers while the options and files are read
var displayCheck = DisplayCheck.Begin();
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
    // a script is a few hundred lines: a pipe, a device or a huge file is refused before it is read
    const long MaxScriptBytes = 1024 * 1024;
    try { script = InputScript.Parse(DataFile.ReadText(options.ScriptFile, MaxScriptBytes)); }
    catch (Exception ex) when (ex is FormatException or IOException)
    {
        StandardStreams.Error.WriteLine($"Bright Steps: script file {options.ScriptFile}: {ex.Message}");
        return CommandLine.UsageExitCode;
    }
}

// without its pictures and sounds the game would start blind and wait on them for ever
var assetsFolder = AssetCatalog.Locate();
if (AssetCatalog.FolderProblem(assetsFolder) is { } noAssets)
{
    StandardStreams.Error.WriteLine($"Bright Steps: {noAssets}");
    return 1;
}

if (DataFolder.FromEnvironmentProblem() is { } badEnv)
{
    StandardStreams.Error.WriteLine($"Bright Steps: {badEnv}");
    return CommandLine.UsageExitCode;
}

// One game per data folder: a second start would overwrite the first one's progress with its own.
var notes = new List<LogEntry>();
string dataDir = DataFolder.ResolveForThisMachine(options.DataDir);
switch (DataFolderLock.TryTake(dataDir, out var folderLock, out var lockProblem, out var lockNote))
{
    case DataFolderLock.Outcome.HeldByAnother:
        bool forward = SecondStart.Knock(dataDir);
        StandardStreams.Out.WriteLine($"Bright Steps is already open: {lockProblem}. Nothing was started or changed."
            + (forward ? " Its window was brought forward." : ""));
        return 0;
    case DataFolderLock.Outcome.Unavailable:
        notes.Add(new LogEntry(LogLevel.Error, $"Playing without the data folder's lock: {lockProblem}. A second game started on this folder could overwrite this one's progress"));
        break;
}
if (lockNote != null) notes.Add(new LogEntry(LogLevel.Info, lockNote));

if (displayCheck() is { } noDisplay)
{
    StandardStreams.Error.WriteLine($"Bright Steps: no display to open the window on: {noDisplay}");
    return DisplayCheck.ExitCode;
}

StartMarks.Mark("checks done");
int code = DesktopHost.Run(new BrightStepsGame { Ads = options.Ads, OneSwitch = options.OneSwitch }, options, script, startNotes: notes, folderLock: folderLock);
folderLock?.Dispose();
return code;
