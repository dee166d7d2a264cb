/*
 * Turns the arguments into either a DesktopOptions record or one error message. Parse walks the
 * list once from left to right, splits off an inline value, then switches on the option's name and
 * replaces the record with a changed copy, so a later repeat of an option wins. The local function
 * Value fetches an option's value and may move the loop index on. The first error ends the walk
 * and drops the options gathered so far.
 */
using System.Globalization;
using BrightSteps.Ads;

namespace BrightSteps.Desktop;

/// <summary>Reads the desktop game's command line. Both "--name value" and "--name=value" are accepted.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// Kept apart from the switch in Parse, so an option added there must be described here by
    /// hand.
    /// </summary>
    public const string Usage =
        """
        Usage: BrightSteps.Desktop [options]

          --data-dir DIR        keep stored settings and the log in DIR
                                (also BRIGHTSTEPS_DATA_DIR; default: the platform's data folder)
          --fullscreen          start in full screen (F11 toggles it while playing)
          --seed N              seed the game's random choices with the integer N
          --editor              authoring mode: text styles follow the skin file as it changes
          --ads on|off|fail     test adverts shown, none at all (the default), or every load failing
          --switch              one-switch play: the focus ring steps by itself, Space presses
          --script FILE         drive the window with scripted input (used by the window test)
          --screenshot-dir DIR  where the script's screenshots go (default: screenshots in the data folder)
          --help                show this text

        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". Requiring eq >
            // 2 leaves "--=x" whole, and it is refused as unknown.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            string? error = null;
            // An inline value wins, even an empty one. Otherwise the next argument is taken and
            // skipped by the loop, unless it starts with "--": "--data-dir --editor" lacks a
            // value, while "--seed -5" works.
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"option {name} needs a value";
                return "";
            }

            bool flag = false;
            switch (name)
            {
                // Help does not end the walk, so a bad option after it still gives an error.
                case "--help" or "-h": o = o with { ShowHelp = true }; flag = true; break;
                case "--fullscreen": o = o with { Fullscreen = true }; flag = true; break;
                case "--editor": o = o with { Editor = true }; flag = true; break;
                case "--switch": o = o with { OneSwitch = true }; flag = true; break;
                case "--data-dir":
                {
                    var v = Value();
                    // Testing error first keeps Value's own message from being replaced by one
                    // about the empty text it returned.
                    if (error == null && v.Trim().Length == 0) error = "option --data-dir needs a folder name";
                    else if (error == null && DataFolder.NameProblem(v) is { } why) error = $"option --data-dir {why}";
                    o = o with { DataDir = v };
                    break;
                }
                case "--screenshot-dir":
                {
                    var v = Value();
                    if (error == null && v.Trim().Length == 0) error = "option --screenshot-dir needs a folder name";
                    o = o with { ScreenshotDir = v };
                    break;
                }
                case "--script":
                {
                    var v = Value();
                    // File.Exists is false for a folder, so the folder test comes first to give
                    // the more exact message.
                    if (error == null && Directory.Exists(v)) error = $"'{v}' is a folder, not a script file";
                    else if (error == null && !File.Exists(v)) error = $"script file '{v}' does not exist";
                    o = o with { ScriptFile = v };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (error == null)
                    {
                        // Only digits with an optional leading sign pass, whatever the system's
                        // language: "-5" and "+7" do, while "1,000", " 7" and 2147483648 (past
                        // int) do not.
                        if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) o = o with { Seed = seed };
                        else error = $"--seed wants a whole number, not '{v}'";
                    }
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    if (error == null)
                    {
                        if (AdsModes.Parse(v) is { } mode) o = o with { Ads = mode };
                        else error = $"--ads wants {AdsModes.Choices}, not '{v}'";
                    }
                    break;
                }
                default:
                    error = $"unknown option '{arg}'";
                    break;
            }
            // Catches "--fullscreen=1", which the switch accepted by name alone.
            if (flag && inline != null) error = $"option {name} takes no value";
            if (error != null) return new CommandLineResult(null, error);
        }
        return new CommandLineResult(o, null);
    }
}
