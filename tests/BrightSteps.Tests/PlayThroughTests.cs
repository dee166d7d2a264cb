/*
 * Drives the whole game headlessly through one long session: logo, home menu, set picker, two
 * traced letters, back to home, then a second start. The two hosts share one settings file in a
 * temporary folder, so progress read by the second can only have come through that file. Steps
 * depend on those before them, since a letter opens only once the one before it is traced.
 * AlphabetRig wraps whichever host is running and reads its tiles, stars and stored values.
 */
using BrightSteps.Game;
using BrightSteps.Tests.Alphabet;

namespace BrightSteps.Tests;

/// <summary>A child's session from the logo to a traced letter and back, then a second launch.</summary>
public class PlayThroughTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each run starts with an empty folder of its
    /// own, and Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bright-play-").FullName;
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private HeadlessHost Launch() => new(new BrightStepsGame(), new HeadlessOptions
    {
        Settings = new FileSettingsStore(Path.Combine(_dir, "settings.txt")),
    });

    [Fact]
    public void From_the_logo_to_two_traced_letters_and_home_again_with_everything_kept_for_the_next_launch()
    {
        var host = Launch();
        Assert.True(host.RunUntilScene(SceneNames.Home, 6f));
        host.Step();
        host.Click("Play");
        host.Click("Mode " + SceneNames.Letters);
        host.Step();
        host.Click(LetterSet.Capitals.Id); // the set picker
        host.Step();
        Assert.Equal(SceneNames.Alphabet, host.Scene);

        var rig = new AlphabetRig(host);
        // 78 is 26 capitals at three stars each; a fresh folder must start at none.
        Assert.Equal("0/78", rig.Levels.TotalStarText.text);
        Assert.False(rig.Tile(2).GetComponent<Button>()!.interactable);

        rig.Open(1);
        Assert.Contains(host.Plays, p => p.Clip == "voice/letter_a");
        rig.TraceLetter();
        Assert.Contains(host.Plays, p => p.Clip == "sfx/clapping");
        host.Run(1.6f);
        Assert.True(rig.WinPanel.ActiveSelf);
        Assert.Contains(host.Plays, p => p.Clip == "sfx/game_complete");

        rig.Gui.NextAlphabet();
        host.Step();
        Assert.Equal(2, rig.Gui.currentAlphabetNumber);
        Assert.False(rig.WinPanel.ActiveSelf);
        rig.TraceLetter();
        host.Run(1.6f);
        Assert.True(rig.WinPanel.ActiveSelf);

        // back to the page: A and B done, C open, their stars counted
        host.Back();
        Assert.True(host.Find("Selection Panel")!.ActiveSelf);
        // Three stored values per letter are added up; two finished letters give at least one star
        // each and at most three, hence 2 to 6.
        int stars = Enumerable.Range(1, 2).Sum(n => rig.Pref("LevleStar1" + n) + rig.Pref("LevleStar2" + n) + rig.Pref("LevleStar3" + n));
        Assert.InRange(stars, 2, 6);
        Assert.Equal($"{stars}/78", rig.Levels.TotalStarText.text);
        Assert.True(rig.Tile(3).GetComponent<Button>()!.interactable);
        Assert.Equal(1, rig.Pref("AlphabetColour10"));

        host.Back();
        host.Step();
        Assert.Equal(SceneNames.Home, host.Scene);
        Assert.True(host.Find("Mode_Panel")!.ActiveSelf);
        host.World.Shutdown();

        // a new launch finds the progress where the child left it
        var again = Launch();
        Assert.True(again.RunUntilScene(SceneNames.Home, 6f));
        // The second launch goes straight to the letter page, as the menu path is already covered
        // above.
        again.World.Scenes.LoadScene(SceneNames.Alphabet);
        again.Step(2);
        var rig2 = new AlphabetRig(again);
        Assert.Equal($"{stars}/78", rig2.Levels.TotalStarText.text);
        Assert.True(rig2.Tile(3).GetComponent<Button>()!.interactable);
        Assert.False(rig2.Tile(4).GetComponent<Button>()!.interactable);
        Assert.DoesNotContain(host.Log.Concat(again.Log), l => l.Level == LogLevel.Error);
    }
}
