/*
 * Plays the modes in the headless host and checks which voice clips are heard, in what order and
 * when. Open reaches a scene with chosen stored settings, Win plays a mode until it is won, and
 * Voices filters the host's record of plays down to the source audioSourceTubbo. The tests compare
 * clip names and start times, often from a mark taken at a known moment, so where that mark is
 * taken decides what a test proves. Times are compared with 0.02 seconds of slack.
 */
using BrightSteps.Game;
using BrightSteps.Tests.Colour;
using BrightSteps.Tests.Counting;
using BrightSteps.Tests.Puzzle;
using BrightSteps.Tests.Shadow;

namespace BrightSteps.Tests.Modes;

/// <summary>What the five newer games say: their opening lines, the colour's name, and the praise of a win.</summary>
public class ModeVoiceTests
{
    /// <summary>
    /// This board has no direct way in from the home menu here: Open goes to the memory picker and
    /// taps its size. It is also the scene that reaches the default branch of Win.
    /// </summary>
    internal const string Memory6 = "Memory 6";

    /// <summary>The scene the opening line belongs to, reached from the home menu (memory: through its picker).</summary>
    private static ModeRig Open(string scene, Action<StoredSettings>? prefs = null, int seed = 12345)
    {
        // For the other scenes the mode's tile leads straight to the board, so the shared rig is
        // enough.
        if (scene != Memory6) return ModeRig.Open(scene, seed, prefs: prefs);
        var rig = ModeRig.Open(SceneNames.Memory, seed, prefs: prefs);
        rig.Tap("Size 6");
        Assert.True(rig.Host.RunUntilScene(Memory6, 2f));
        rig.Host.Step();
        return rig;
    }

    /// <summary>
    /// Filtering by source leaves out effects such as the fanfare, which play elsewhere. Pass a
    /// PlayMark as the second argument to see later lines only; zero gives everything since the
    /// host started.
    /// </summary>
    private static List<AudioPlay> Voices(ModeRig rig, int since = 0)
    {
        var voice = rig.Host.Get<SoundManager>().audioSourceTubbo;
        return rig.Host.Plays.Skip(since).Where(p => p.Source == voice).ToList();
    }

    [Theory]
    [InlineData(SceneNames.Counting, "counting")]
    [InlineData(SceneNames.Puzzle, "puzzle")]
    [InlineData(SceneNames.Shadow, "shadow")]
    [InlineData(Memory6, "memory")]
    [InlineData(SceneNames.Colour, "colour")]
    public void A_mode_says_how_to_play_on_the_first_visit_a_short_line_later_and_again_from_the_speaker(string scene, string line)
    {
        // The stored settings are empty here, so the scene counts as not yet visited and the
        // longer line is expected.
        var first = Open(scene);
        first.Host.Step(2);
        Assert.Equal(["voice/open_" + line + "_first"], Voices(first).Select(p => p.Clip));

        // the second visit, with what the first one stored
        var later = Open(scene, prefs: p => p.SetInt(PrefsClass.ForFirstCounting + scene, 1));
        later.Host.Step(2);
        Assert.Equal(["voice/open_" + line], Voices(later).Select(p => p.Clip));

        // Three seconds pass before the mark is taken, so the opening line is not counted again.
        // The speaker repeats the short line.
        later.Host.Run(3f);
        int mark = later.PlayMark;
        later.Tap("Say again");
        later.Host.Step();
        Assert.Equal(["voice/open_" + line], Voices(later, mark).Select(p => p.Clip));
    }

    /// <summary>Counting seen before, opening with the cheer for a new level: the opening line waits for it.</summary>
    private static ModeRig CountingAfterCheer() => Open(SceneNames.Counting, prefs: p =>
    {
        p.SetInt(PrefsClass.ForFirstCounting + SceneNames.Counting, 1);
        // A stored 1 under this key makes the scene open with the cheer.
        p.SetInt(LevelLadder.CheerKey + SceneNames.Counting, 1);
    });

    [Fact]
    public void After_a_level_up_cheer_the_opening_line_follows_it_and_a_child_already_playing_is_not_told()
    {
        var rig = CountingAfterCheer();
        rig.Host.Run(6f);
        Assert.Equal([LevelKeeper.CheerClip, "voice/open_counting"], Voices(rig).Select(p => p.Clip));
        var cheer = Voices(rig)[0];
        // The second line may not start before the cheer has ended: a cheer that starts at 0.5 and
        // lasts 2 seconds allows it from 2.48 on.
        Assert.True(Voices(rig)[1].Time >= cheer.Time + rig.Host.World.Assets.Clip(cheer.Clip).length - 0.02f);

        // Here the child taps a group while the cheer is waiting or playing. Six seconds is long
        // enough for the opening line in the first half of the test, so its absence means that it
        // was given up.
        var busy = Open(SceneNames.Counting, prefs: p => p.SetInt(LevelLadder.CheerKey + SceneNames.Counting, 1));
        busy.Tap(busy.Host.Find("Group 1")!);
        busy.Host.Run(6f);
        Assert.DoesNotContain(Voices(busy), p => p.Clip.StartsWith("voice/open_"));
    }

    /// <summary>
    /// The game is left alone and asks again by itself. Each round waits for the prompt, then for
    /// the clip that replaces it, and compares that with the colour on the swatch.
    /// </summary>
    [Fact]
    public void Tubbo_names_every_colour_the_swatch_shows_right_after_asking_for_it()
    {
        var c = ColourRig.Open();
        var voice = c.Host.Get<SoundManager>().audioSourceTubbo;
        var named = new HashSet<string>();
        // Colours can come up more than once, so a set collects the names. The limit of 80 prompts
        // makes a colour that does not turn up fail the count below instead of looping without
        // end.
        for (int asks = 0; asks < 80 && named.Count < ColourScene.Colours.Length; asks++)
        {
            Assert.True(c.Host.RunUntil(() => voice.isPlaying && voice.clip!.Name == ColourRig.Prompt, 10f));
            var prompt = voice.clip!;
            // The allowance is the prompt's own length plus 0.1 seconds, so a long gap before the
            // colour's name fails as well.
            Assert.True(c.Host.RunUntil(() => voice.isPlaying && voice.clip != prompt, prompt.length + 0.1f));
            string shown = ColourScene.Colours[c.Game.ColorIndex];
            Assert.Equal("voice/colour_" + shown, voice.clip!.Name);
            named.Add(shown);
        }
        Assert.Equal(ColourScene.Colours.Length, named.Count);
    }

    /// <summary>
    /// Ends on its first move, giving Redeal a routine with nothing to wait for, so the board
    /// changes almost at once.
    /// </summary>
    private static IEnumerator<object?> NoPause()
    {
        yield break;
    }

    [Fact]
    public void A_change_of_the_board_cuts_neither_the_opening_line_nor_the_colour_named_after_the_prompt()
    {
        // the opening line waits for the level-up cheer; the board moves on under it twice
        var rig = CountingAfterCheer();
        // Two frames in, the cheer is still being heard and the opening line is still waiting,
        // which is the moment when a board change could lose it.
        rig.Host.Step(2);
        rig.Flow.Redeal(NoPause());
        rig.Flow.Play();
        rig.Host.Run(6f);
        Assert.Equal([LevelKeeper.CheerClip, "voice/open_counting"], Voices(rig).Select(p => p.Clip));

        // the colour is still named when the board changes while Tubbo asks for it; leaving ends it
        foreach (bool leave in new[] { false, true })
        {
            // Each case needs a game of its own, since leaving ends the flow for good.
            var c = ColourRig.Open();
            var voice = c.Host.Get<SoundManager>().audioSourceTubbo;
            Assert.True(c.Host.RunUntil(() => voice.isPlaying && voice.clip!.Name == ColourRig.Prompt, 10f));
            // The prompt has already started and so is not counted. What follows the mark is the
            // colour's name, or nothing at all after leaving.
            int mark = c.Rig.PlayMark;
            if (leave) c.Rig.Flow.Leave();
            else
            {
                c.Rig.Flow.Redeal(NoPause());
                c.Rig.Flow.Play();
            }
            // The source still holds the prompt when this length is read, so the run covers the
            // rest of the prompt and the start of the line after it.
            c.Host.Run(voice.clip!.length + 0.2f);
            var said = Voices(c.Rig, mark).Select(p => p.Clip).ToList();
            if (leave) Assert.Empty(said);
            else Assert.Equal(["voice/colour_" + ColourScene.Colours[c.Game.ColorIndex]], said);
        }
    }

    /// <summary>Plays a mode to its win panel the way its own tests do.</summary>
    internal static ModeRig Win(string scene)
    {
        // Returns once the game is won, which can be before the panel opens; callers wait for
        // rig.Won themselves. The games that re-deal go through BoardByBoard, the other two are
        // played in a single run.
        switch (scene)
        {
            case SceneNames.Counting:
            {
                var c = CountingRig.Open();
                return BoardByBoard(c.Rig, c.CompleteBoard);
            }
            case SceneNames.Puzzle:
            {
                var p = PuzzleRig.Open();
                return BoardByBoard(p.Mode, () => p.PlayBoard());
            }
            case SceneNames.Shadow:
            {
                var s = ShadowRig.Open();
                return BoardByBoard(s.Mode, s.TapRight);
            }
            case SceneNames.Colour:
            {
                // Colour has no boards to finish, so right answers are tapped until the score
                // reaches WinScore.
                var c = ColourRig.Open();
                while (c.Game.Counter < ColourRules.WinScore) c.TapSweet(right: true);
                return c.Rig;
            }
            default:
            {
                var rig = Open(Memory6);
                var cards = rig.Host.Get<UIManager>().TotalGO;
                int Number(GameObject card) => card.Find("Picture")!.GetComponent<PictureManager>()!.pic_index;
                // The picture numbers are copied into a list before the first tap, so playing
                // cannot disturb the loop. Cards with the same number are tapped one after the
                // other, and every turn makes a pair.
                foreach (var n in cards.Select(Number).Distinct().ToList())
                    foreach (var card in cards.Where(k => Number(k) == n))
                    {
                        rig.Tap(card);
                        rig.Host.Run(0.4f);
                    }
                return rig;
            }
        }
    }

    /// <summary>
    /// After each board the flow rests in RoundWon until it is either dealt again or won, and
    /// playing on during that pause would hit a board that is on its way out. playBoard must finish
    /// a board each time, because the loop ends only at Won.
    /// </summary>
    private static ModeRig BoardByBoard(ModeRig rig, Action playBoard)
    {
        while (rig.Flow.State != ModeState.Won)
        {
            playBoard();
            rig.Host.RunUntil(() => rig.Flow.State != ModeState.RoundWon, 5f);
        }
        return rig;
    }

    [Theory]
    [InlineData(SceneNames.Counting)]
    [InlineData(SceneNames.Puzzle)]
    [InlineData(SceneNames.Shadow)]
    [InlineData(Memory6)]
    [InlineData(SceneNames.Colour)]
    public void A_win_praises_after_its_fanfare_pops_the_stars_and_lets_no_other_line_speak_under_the_panel(string scene)
    {
        var rig = Win(scene);
        var voice = rig.Host.Get<SoundManager>().audioSourceTubbo;
        Assert.True(rig.Host.RunUntil(() => rig.Won, 10f));
        var fanfare = rig.Host.Plays.Last(p => p.Clip == "sfx/win");
        // Taken once the panel is open, so lines spoken during play are left out and whatever is
        // said later counts.
        int mark = rig.PlayMark;
        // no hero over the fanfare
        while (rig.Host.World.Time.realtimeSinceStartup < fanfare.Time + 2.15f)
        {
            // Checked on every frame up to 2.15 seconds after the fanfare began, just short of the
            // 2.2 at which the praise may start. On failure the message names the clip that spoke.
            Assert.False(voice.isPlaying, voice.clip?.Name);
            rig.Host.Step();
        }
        rig.Host.Run(10f);
        Assert.True(rig.Won);

        var since = rig.Host.Plays.Skip(mark).ToList();
        // Exactly one line is allowed in the ten seconds and more since the mark, which rules out
        // both a second praise and a leftover prompt from the game.
        var praise = Assert.Single(Voices(rig, mark));
        Assert.StartsWith("voice/praise_", praise.Clip);
        // on the fanfare's fading ring, never over its notes
        Assert.True(praise.Time >= fanfare.Time + 2.2f - 0.02f, $"praise at {praise.Time}, fanfare at {fanfare.Time}");
        string pop = scene == SceneNames.Colour ? "sfx/star_pop" : "sfx/star";
        // Pops count from 2.18 seconds after the fanfare began, so an earlier play of the same
        // star sound is not taken for one of the three.
        Assert.Equal(3, since.Count(p => p.Clip == pop && p.Time >= fanfare.Time + 2.2f - 0.02f));
    }

    [Fact]
    public void Wins_one_after_another_never_praise_with_the_line_heard_last()
    {
        var rig = ModeRig.Open(SceneNames.Shadow);
        var praises = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            rig.Flow.Win(new WinSteps { Sound = rig.Host.Get<SoundManager>().Win });
            Assert.True(rig.Host.RunUntil(() => Voices(rig).Count(p => p.Clip.StartsWith("voice/praise_")) > i, 5f));
            praises.Add(Voices(rig).Last().Clip);
            // A win is refused while another is under way, so the flow is put back into play
            // before the next round.
            rig.Flow.MoveTo(ModeState.Playing);
        }
        // Comparing neighbours alone would accept two lines taking turns; asking for more than two
        // different ones among the eight rules that out.
        Assert.True(praises.Distinct().Count() > 2);
        for (int i = 1; i < praises.Count; i++) Assert.NotEqual(praises[i - 1], praises[i]);
    }

    [Fact]
    public void The_last_pair_is_heard_to_its_end_before_the_fanfare()
    {
        var rig = Win(Memory6);
        Assert.True(rig.Host.RunUntil(() => rig.Won, 5f));
        var pairLine = rig.Host.Plays.Last(p => p.Clip.StartsWith("voice/memory_"));
        var fanfare = rig.Host.Plays.Last(p => p.Clip == "sfx/win");
        // The fanfare has to wait for the end of the pair's line: a line that starts at 10 and
        // lasts 1.5 seconds allows it from 11.48 on.
        Assert.True(fanfare.Time >= pairLine.Time + rig.Host.World.Assets.Clip(pairLine.Clip).length - 0.02f);
    }
}
