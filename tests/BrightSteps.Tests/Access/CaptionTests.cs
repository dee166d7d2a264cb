/*
 * Checks when captions for voice lines appear, where they sit, when they go, and that their texts
 * match the voice clips. Shadow opens the shadow game with a chosen sound switch and caption
 * option, and the tests then follow Captions.Showing, which is null while no caption is up. The
 * last test stays at the home menu and compares the asset list with CaptionBook.
 */
using BrightSteps.Game;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Access;

public class CaptionTests
{
    private static ModeRig Shadow(int sound, int option)
    {
        // set after the home menu's first run, which turns the sound on
        var rig = ModeRig.AtHome();
        rig.Host.World.Prefs.SetInt(PrefsClass.Sound, sound);
        rig.Host.World.Prefs.SetInt(ChildOptions.Captions, option);
        rig.OpenFromHome(SceneNames.Shadow);
        return rig;
    }

    /// <summary>
    /// Option 0 shows captions when the sound is off, 1 shows them with the sound on as well, and 2
    /// hides them even with it off.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)] // the default: sound on, no captions (the game as it always was)
    [InlineData(2, 0, true)]  // sound off: the lines are read instead
    [InlineData(1, 1, true)]
    [InlineData(2, 2, false)]
    public void The_opening_line_shows_beside_Tubbo_for_as_long_as_it_lasts_when_the_option_says_so(int sound, int option, bool shown)
    {
        var rig = Shadow(sound, option);
        var h = rig.Host;
        var captions = h.Get<Captions>();
        if (!shown)
        {
            h.Run(3f);
            Assert.Null(captions.Bubble); // nothing was even built
            return;
        }
        Assert.True(h.RunUntil(() => captions.Showing != null, 3f), "no caption came");
        var line = h.World.Assets.Clip("voice/open_shadow_first");
        Assert.Equal("Tap the one that makes this shadow!", captions.Showing);
        var bubble = h.ScreenOf(captions.Bubble!.Find("Paper")!);
        var tubbo = h.ScreenOf(h.Find("Tubbo")!);
        // Canvas y grows downwards, so a smaller Y means higher on the screen.
        Assert.True(MathF.Abs(bubble.X - tubbo.X) < 500f && bubble.Y < tubbo.Y, $"the bubble at {bubble} is not above Tubbo at {tubbo}");
        float from = h.Time;
        Assert.True(h.RunUntil(() => captions.Showing == null, line.length + 1f));
        // For a clip of 3 s, a caption lasting from 2.5 to 3.2 s passes.
        Assert.InRange(h.Time - from, line.length - 0.5f, line.length + 0.2f);
    }

    [Fact]
    public void A_line_cut_short_takes_its_caption_with_it_and_an_effect_has_none()
    {
        var rig = Shadow(1, 1);
        var h = rig.Host;
        var captions = h.Get<Captions>();
        Assert.True(h.RunUntil(() => captions.Showing != null, 3f));
        var sound = h.Get<SoundManager>();
        // The source is stopped directly, without telling Captions, so the caption has to notice
        // within one frame that its voice is no longer playing.
        sound.audioSourceTubbo.Stop();
        h.Step();
        Assert.Null(captions.Showing);
        sound.SoundPlay(sound.Right);
        h.Step();
        Assert.Null(captions.Showing);
        // a number said in the counting game shows the number itself
        sound.SoundPlay(sound.numbers[3]);
        // The clips are indexed by value from zero, so index 3 says "three"; the caption carries
        // the word and the Glyph label the digit.
        h.Step();
        Assert.Equal("three", captions.Showing);
        Assert.Equal("3", captions.Bubble!.Find("Glyph")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Every_voice_clip_has_a_caption_and_every_caption_a_clip()
    {
        var h = ModeRig.AtHome().Host;
        var book = CaptionBook.For(h.World);
        var voices = h.World.Assets.Entries.Where(e => e.Kind == "clip" && e.Name.StartsWith("voice/")).Select(e => e.Name).ToList();
        foreach (var v in voices) Assert.NotNull(book.Of(h.World.Assets.Clip(v)));
        // The loop proves that each voice clip has a caption; equal counts then leave no room for
        // a caption without a clip.
        Assert.Equal(voices.Count, book.Count);
        Assert.DoesNotContain(h.Log, l => l.Level == LogLevel.Error);
    }
}
