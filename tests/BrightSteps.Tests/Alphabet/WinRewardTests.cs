/*
 * Plays letters to their win and follows the reward through the host's clock, log and record of
 * played sounds. Rig prepares the saved progress, and Finish fixes the time and traces the letter
 * so that the star count is known. Normally the win panel opens, then stars and a praise follow;
 * when the last letter completes the alphabet, a celebration comes before the panel. Tests note
 * the length of the sound or log list first, so that only later entries are checked.
 */
using BrightSteps.Game;

namespace BrightSteps.Tests.Alphabet;

/// <summary>The alphabet's reward on its win panel: the letter in its colours, stars popping in one by one, a praise, and the whole alphabet's celebration.</summary>
public class WinRewardTests
{
    /// <summary>
    /// Pencils are numbered from 1 and the colour array from 0.
    /// </summary>
    private static Color Pencil(int number) => Color.FromHex(PlayScreen.PencilColours[number - 1]);

    private static AlphabetRig Rig(int finishedBefore = 0) => new(p =>
    {
        for (int i = 2; i <= 26; i++) p.SetInt(PrefsClass.AlphabetNumber + i, 1);
        // Marks letters 1 to finishedBefore as done, so 25 leaves only letter 26 open.
        for (int i = 1; i <= finishedBefore; i++) p.SetInt(PrefsClass.showOnLevelalphabetFillNumber + i, 1);
    });

    private static void Finish(AlphabetRig rig, float seconds = 2f)
    {
        // The timer is stopped before the counter is set, or the frames spent tracing would add to
        // the seconds and could cost a star.
        rig.Gui.isTimer = false;
        rig.Gui.counter = seconds; // three stars
        rig.TraceLetter();
        rig.Host.Step();
    }

    [Fact]
    public void The_panel_shows_the_letter_in_its_colours_then_the_stars_pop_in_one_by_one_with_the_star_sound_and_a_praise_is_spoken()
    {
        var rig = Rig();
        rig.Open(1);
        rig.Host.Step();
        // Traced before any pencil is clicked, so this stroke takes pencil 1, the first colour
        // expected on the card.
        rig.Trace(0);
        rig.Host.Click("Pencil 4");
        rig.Trace(1);
        rig.Host.Click("Pencil 6");
        Finish(rig);
        int mark = rig.Host.Plays.Count;
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 2f));
        float opened = rig.Host.Time;

        var card = rig.WinPanel.Find("Finished letter")!;
        var strokes = Enumerable.Range(0, 3).Select(k => card.Find("Stroke " + k)!.GetComponent<Image>()!.color).ToArray();
        Assert.Equal([Pencil(1), Pencil(4), Pencil(6)], strokes);
        var stars = rig.Host.Get<ModeFlow>().winStars;
        Assert.All(stars, s => Assert.True(s.ActiveSelf));
        // The stars are active from the start but have no size, so the scale, not ActiveSelf,
        // tells whether one has appeared.
        Assert.All(stars, s => Assert.Equal(0f, s.LocalScale.X));

        var grown = new float[3];
        for (int i = 0; i < 3; i++)
        {
            Assert.True(rig.Host.RunUntil(() => stars[i].LocalScale.X > 0f, 3f), $"star {i + 1} never came");
            grown[i] = rig.Host.Time - opened;
            // When a star starts to grow, the next must still be at zero. The test for i == 2
            // comes first because there is no stars[3] to read.
            Assert.True(i == 2 || stars[i + 1].LocalScale.X == 0f, "stars come one after another");
        }
        rig.Host.Run(1f);
        Assert.All(stars, s => Assert.Equal(1f, s.LocalScale.X));
        Assert.True(grown[1] - grown[0] > 0.3f && grown[2] - grown[1] > 0.3f, $"stars at {string.Join(", ", grown)} s");

        var since = rig.Host.Plays.Skip(mark).ToList();
        var sm = rig.Host.Get<SoundManager>();
        // Star sounds and the spoken praise are expected on two different audio sources.
        Assert.Equal(3, since.Count(p => p.Clip == "sfx/star" && p.Source == sm.audioSource));
        var praise = Assert.Single(since, p => p.Clip.StartsWith("voice/praise_"));
        Assert.Same(sm.audioSourceTubbo, praise.Source);
        Assert.DoesNotContain(since, p => p.Clip == "voice/celebrate_alphabet");
    }

    [Fact]
    public void Each_win_praises_with_another_line_than_the_last()
    {
        var rig = Rig();
        rig.Open(2);
        rig.Host.Step();
        var heard = new List<string>();
        for (int win = 0; win < 8; win++)
        {
            // A new mark for each win, so that the praise of an earlier round is not found again.
            int mark = rig.Host.Plays.Count;
            Finish(rig);
            Assert.True(rig.Host.RunUntil(() => rig.Host.Plays.Skip(mark).Any(p => p.Clip.StartsWith("voice/praise_")), 5f));
            heard.Add(rig.Host.Plays.Skip(mark).First(p => p.Clip.StartsWith("voice/praise_")).Clip);
            rig.Host.Click("Again");
            rig.Host.Run(1.5f);
        }
        for (int i = 1; i < heard.Count; i++) Assert.NotEqual(heard[i - 1], heard[i]);
        // Two lines taking turns would pass the check on neighbours, so at least three different
        // ones are required over the eight wins.
        Assert.True(heard.Distinct().Count() >= 3, string.Join(", ", heard));
        Assert.DoesNotContain("voice/praise_yummy", heard); // the colour game's praise for a sweet
    }

    [Fact]
    public void The_letter_that_completes_the_alphabet_brings_a_celebration_before_the_panel()
    {
        var rig = Rig(finishedBefore: 25);
        rig.Open(26);
        rig.Host.Step();
        int mark = rig.Host.Plays.Count;
        Finish(rig);
        var show = rig.Host.Find("Celebration")!;
        Assert.True(rig.Host.RunUntil(() => show.ActiveSelf, 2f));
        float began = rig.Host.Time;
        Assert.Contains(rig.Host.Log, l => l.Text == "Whole alphabet");
        var sm = rig.Host.Get<SoundManager>();
        Assert.Contains(rig.Host.Plays.Skip(mark), p => p.Clip == "voice/celebrate_alphabet" && p.Source == sm.audioSourceTubbo);
        Assert.Contains(rig.Host.Plays.Skip(mark), p => p.Clip == "sfx/clapping");
        // Gives the particle systems half a second to emit before they are counted.
        rig.Host.Run(0.5f);
        Assert.True(show.GetComponentsInChildren<ParticleSystem>().Sum(p => p.Count) > 20, "no confetti");
        Assert.False(rig.WinPanel.ActiveSelf);

        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 5f));
        // The panel is held back for about three seconds from the start of the celebration.
        Assert.InRange(rig.Host.Time - began, 2.9f, 3.2f);
        // the confetti ends by itself
        Assert.True(rig.Host.RunUntil(() => !show.ActiveSelf, 3f));
    }

    [Theory]
    [InlineData(26, 24)] // the last letter while another is still not done
    [InlineData(25, 26)] // every letter done, but this one is not the last
    public void Only_the_last_letter_finishing_every_letter_celebrates(int letter, int finishedBefore)
    {
        var rig = Rig(finishedBefore);
        // Rig has marked all 26 as done; clearing 25 means that this win completes the alphabet
        // with a letter that is not the last. In the other case letter 25 is still open when 26 is
        // finished.
        if (finishedBefore == 26) rig.Host.World.Prefs.SetInt(PrefsClass.showOnLevelalphabetFillNumber + 25, 0);
        rig.Open(letter);
        rig.Host.Step();
        Finish(rig);
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 2f));
        Assert.False(rig.Host.Find("Celebration")!.ActiveSelf);
        Assert.DoesNotContain(rig.Host.Log, l => l.Text == "Whole alphabet");
    }

    [Fact]
    public void Leaving_while_the_stars_pop_leaves_no_star_half_grown()
    {
        var rig = Rig();
        rig.Open(1);
        rig.Host.Step();
        Finish(rig);
        var stars = rig.Host.Get<ModeFlow>().winStars;
        // Catches the first star while it is growing, so that going back interrupts the sequence.
        Assert.True(rig.Host.RunUntil(() => stars[0].LocalScale.X > 0.2f, 4f));
        rig.Host.Back();
        rig.Host.Step();
        // All stars are put back to full size, including those whose turn had not come.
        Assert.All(stars, s => Assert.Equal(1f, s.LocalScale.X));
        int mark = rig.Host.Plays.Count;
        // Time enough for the remaining stars to have sounded if the sequence were still running.
        rig.Host.Run(2f);
        Assert.DoesNotContain(rig.Host.Plays.Skip(mark), p => p.Clip == "sfx/star");
    }
}
