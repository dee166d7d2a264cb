/*
 * Checks how CommandLine.Parse turns arguments into DesktopOptions or refuses them with a reason.
 * The first tests call the parser directly; the last one starts the real program through
 * DesktopProcess and checks that a refusal reaches standard error and the exit code.
 */
using BrightSteps.Ads;
using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

public class CommandLineTests
{
    /// <summary>
    /// Values are given both as a following argument and after an equals sign, which is how a
    /// negative seed is passed here. Each row states the whole result, so fields not named must
    /// keep their defaults.
    /// </summary>
    public static TheoryData<string[], DesktopOptions> Accepted => new()
    {
        { [], new DesktopOptions() },
        { ["--data-dir", "/tmp/x", "--fullscreen"], new DesktopOptions { DataDir = "/tmp/x", Fullscreen = true } },
        { ["--data-dir=/tmp/y", "--seed=-7", "--editor"], new DesktopOptions { DataDir = "/tmp/y", Seed = -7, Editor = true } },
        { ["--seed", "42", "--ads", "fail"], new DesktopOptions { Seed = 42, Ads = AdsMode.Fail } },
        { ["--ads=off", "--screenshot-dir", "shots"], new DesktopOptions { Ads = AdsMode.Off, ScreenshotDir = "shots" } },
        { ["--ads", "On"], new DesktopOptions { Ads = AdsMode.On } },
        { ["--help"], new DesktopOptions { ShowHelp = true } },
        { ["-h"], new DesktopOptions { ShowHelp = true } },
    };

    [Theory, MemberData(nameof(Accepted))]
    public void Reads_every_option(string[] args, DesktopOptions expected)
    {
        var r = CommandLine.Parse(args);
        Assert.Null(r.Error);
        // This compares whole option objects, so it depends on DesktopOptions having value
        // equality; a field set by mistake fails the row too.
        Assert.Equal(expected, r.Options);
    }

    /// <summary>
    /// Each reason is only a fragment of the message. 99999999999 is all digits but beyond an int's
    /// 2147483647. An option name after --data-dir is not swallowed as its value, and an empty
    /// value after the equals sign gets a different message from a missing one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "play" }, "unknown option 'play'")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--seed", "many" }, "whole number, not 'many'")]
    [InlineData(new[] { "--seed", "99999999999" }, "whole number")]
    [InlineData(new[] { "--ads", "maybe" }, "on, off or fail, not 'maybe'")]
    [InlineData(new[] { "--data-dir", "--fullscreen" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--fullscreen=yes" }, "takes no value")]
    // what the runtime makes of a name whose bytes are not UTF-8
    [InlineData(new[] { "--data-dir", "/tmp/caf\uFFFD" }, "--data-dir holds bytes that are not UTF-8 text")]
    [InlineData(new[] { "--script", "/no/such/script.txt" }, "does not exist")]
    [InlineData(new[] { "--script", "/tmp" }, "'/tmp' is a folder, not a script file")]
    public void Refuses_with_a_reason(string[] args, string reason)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        Assert.Contains(reason, r.Error);
    }

    [Fact]
    public void Script_option_needs_a_file_that_exists()
    {
        // GetTempFileName creates the file, empty, so the path exists when Parse looks for it.
        var file = Path.GetTempFileName();
        try
        {
            var r = CommandLine.Parse(["--script", file]);
            Assert.Equal(file, r.Options?.ScriptFile);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "abc")]
    [InlineData("--ads", "sometimes")]
    public void The_real_program_prints_the_reason_and_usage_and_exits_with_2(params string[] args)
    {
        var run = DesktopProcess.Start(args, dataDir: null, withDisplay: false);
        // The wait comes first because the exit code can't be read while the program runs, and the
        // wait also lets the captured output finish.
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not exit");
        Assert.Equal(CommandLine.UsageExitCode, run.ExitCode);
        Assert.Contains("Bright Steps: ", run.Stderr);
        Assert.Contains("Usage:", run.Stderr);
        Assert.Contains("--data-dir DIR", run.Stderr);
    }
}
