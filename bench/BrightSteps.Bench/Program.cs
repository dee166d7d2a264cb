/*
 * Picks one benchmark by the first argument and makes its return value the exit code of the
 * process. StartupBench and the two window modes get the remaining arguments, the frame bench only
 * the next one, and the others run without any. A missing or unknown name ends in Usage with code
 * 2. The name bare-window is also a contract with StartupBench, which starts this same assembly as
 * a child process under that argument.
 */
using BrightSteps.Bench;
using BrightSteps.Desktop;
using BrightSteps.Game;

// The length test guards args[0]; args[1..] needs no guard, since slicing a one-element array
// gives an empty one. "startup 3" hands on ["3"], "startup" alone hands on nothing.
return args.Length > 0 ? args[0] switch
{
    "startup" => StartupBench.Run(args[1..]),
    "frame" => args.Length > 1 ? FrameBench.Run(args[1]) : FrameBench.Run(),
    "shadow" => ShadowBench.Run(),
    "recording" => RecordingBench.Run(),
    "puzzle" => PuzzleBench.Run(),
    "counting" => CountingBench.Run(),
    "access" => AccessBench.Run(),
    "stroke-judge" => StrokeJudgeBench.Run(),
    "levels" => LevelsBench.Run(),
    "colour-frame" => ColourFrameBench.Run(),
    "bare-window" => BareWindow.Run(),
    "gallery" => Gallery(args[1..]),
    "colour" => ColourWindow(args[1..]),
    _ => Usage(),
} : Usage();

// The painter's sample scene in a real window; takes the desktop game's options (--script, --screenshot-dir…).
static int Gallery(string[] rest)
{
    // Bad options end here with code 2, before any window opens; Options is read only once Ok has
    // been checked.
    var parsed = CommandLine.Parse(rest);
    if (!parsed.Ok) { Console.Error.WriteLine(parsed.Error); return 2; }
    var o = parsed.Options!;
    var script = o.ScriptFile == null ? null : InputScript.Parse(File.ReadAllText(o.ScriptFile));
    return DesktopHost.Run(new GalleryGame(), o, script);
}

// The real game with a player at the colour game (bench/BrightSteps.Bench/colour.txt drives it).
static int ColourWindow(string[] rest)
{
    var parsed = CommandLine.Parse(rest);
    if (!parsed.Ok) { Console.Error.WriteLine(parsed.Error); return 2; }
    var o = parsed.Options!;
    var script = o.ScriptFile == null ? null : InputScript.Parse(File.ReadAllText(o.ScriptFile));
    // The Ads option has to be set on the inner game here, before it is wrapped.
    return DesktopHost.Run(new ColourPlayerGame(new BrightStepsGame { Ads = o.Ads }), o, script);
}

static int Usage()
{
    Console.Error.WriteLine("usage: BrightSteps.Bench startup [rounds] | frame [scene] | shadow | recording | puzzle | counting | access | stroke-judge | levels | colour-frame | colour [desktop options] | gallery [desktop options] | bare-window");
    return 2;
}
