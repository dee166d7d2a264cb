using Xunit.Abstractions;

namespace BrightSteps.WindowTests;

/// <summary>
/// The focus ring played with real key presses through the X server: the arrows move it, Enter presses
/// what it is on. From the home menu: Right shows the ring nearest the middle (Play), Left and Right move
/// it away and back, Enter opens the mode panel; the ring moves to the tile nearest Play (Memory), Enter
/// opens it; on the board picker the ring starts on the middle board (12 cards), Enter deals it; Esc goes
/// home again.
/// </summary>
public sealed class KeyPlayTest(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-keys-").FullName;

    [NeedsXdotoolFact]
    public void Arrow_keys_and_Enter_reach_the_game_through_the_window()
    {
        using var game = DesktopProcess.Start(["--data-dir", Path.Combine(_dir, "data"), "--seed", "1"], null, withDisplay: true);
        WaitForLog(game, "INFO Awake", 1, TimeSpan.FromSeconds(40));
        Thread.Sleep(2500); // the home menu fades in
        Xdotool.RaiseAndFocus(game);

        Key("Right");
        Key("Left");
        Key("Right");
        Key("Return");
        Thread.Sleep(1000); // the ring finds its place on the open panel
        Key("Return");
        WaitForLog(game, "INFO Scene loaded: Memory", 1, TimeSpan.FromSeconds(10));
        Thread.Sleep(1000);
        Key("Return");
        WaitForLog(game, "INFO Scene loaded: Memory 12", 1, TimeSpan.FromSeconds(10));
        Thread.Sleep(1000);
        Key("Escape");
        WaitForLog(game, "INFO Scene loaded: Home", 2, TimeSpan.FromSeconds(10));
    }

    private static void Key(string name)
    {
        Xdotool.Run("key", name);
        Thread.Sleep(250);
    }

    private void WaitForLog(DesktopProcess game, string line, int count, TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        int seen = 0;
        while (DateTime.UtcNow < end && !game.HasExited)
        {
            seen = game.Stdout.Split('\n').Count(l => l.TrimEnd('\r') == line);
            if (seen >= count) return;
            Thread.Sleep(50);
        }
        output.WriteLine(game.Stdout);
        Assert.Fail($"after {limit.TotalSeconds} s the log holds {seen} of the {count} lines \"{line}\" wanted");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
