/*
 * Checks how a skin's font, colours and sizes reach the labels, first with skins built in memory
 * and then with a skin file on disk. SkinTests hangs a FlexibleUIText on a new object through
 * LabelWith, reads back the Text and Outline beside it, and hands JSON strings to SkinLoader.Apply
 * to see what is taken and what is refused. SkinFileTests runs the whole game in authoring mode
 * over a temporary assets folder, edits the skin file there while the game runs, and expects a
 * loaded heading to follow good edits and ignore a broken one.
 */
using BrightSteps.Game;
using BrightSteps.Tests.Engine;

namespace BrightSteps.Tests.Shell;

public class SkinTests
{
    /// <summary>
    /// The four sizes differ from one another and from the 13 set in LabelWith, so a label that
    /// took another role's size, or no size, can't pass by chance.
    /// </summary>
    private static FlexibleUIData Skin() => new()
    {
        FontColor = new Color(0.1f, 0.2f, 0.3f),
        FontOutline_Color = new Color(1, 1, 0),
        font = new FontAsset("font/test", ""),
        Heading_Size = 100, SubHeading_Size = 70, NormalText_Size = 50, ButtonText_Size = 60,
    };

    /// <summary>
    /// The 13 and white are written after the skin is assigned, yet the tests expect the skin's
    /// values once Build has returned, so the skin must be applied after this callback's own
    /// writes. What stays at 13 and white was not skinned.
    /// </summary>
    private static Text LabelWith(World w, FlexibleUIData skin, TextType role)
    {
        Text t = null!;
        w.Build(() =>
        {
            var o = w.CreateObject("Label " + role);
            var f = o.AddComponent<FlexibleUIText>();
            f.skinData = skin;
            f.texttype = role;
            // Only FlexibleUIText was added by hand, so the Text has to come with it.
            t = o.GetComponent<Text>()!;
            t.fontSize = 13;
            t.color = Color.white;
        });
        return t;
    }

    [Theory]
    [InlineData(TextType.Heading, 100)]
    [InlineData(TextType.SubHeading, 70)]
    [InlineData(TextType.NormalText, 50)]
    [InlineData(TextType.ButtonText, 60)]
    public void A_label_takes_font_colours_and_the_size_of_its_role(TextType role, int size)
    {
        var w = TestGame.Host(_ => { }).World;
        var skin = Skin();
        var t = LabelWith(w, skin, role);
        Assert.Equal(size, t.fontSize);
        Assert.Equal(skin.FontColor, t.color);
        Assert.Same(skin.font, t.font);
        Assert.Equal(skin.FontOutline_Color, t.gameObject.GetComponent<Outline>()!.effectColor);
    }

    [Fact]
    public void A_role_outside_the_four_keeps_the_label_as_it_was()
    {
        var w = TestGame.Host(_ => { }).World;
        // The cast makes a role with no name. The 13 and white expected below come from LabelWith,
        // and the font is null because nothing there sets one.
        var t = LabelWith(w, Skin(), (TextType)7);
        Assert.Equal(13, t.fontSize);
        Assert.Equal(Color.white, t.color);
        Assert.Null(t.font);
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 140)]
    public void Skin_edits_reach_a_loaded_label_only_in_authoring_mode(bool editor, int expected)
    {
        var host = TestGame.Host(_ => { }, new HeadlessOptions { Editor = editor });
        var skin = Skin();
        var t = LabelWith(host.World, skin, TextType.Heading);
        // One frame passes with the old size before the edit, so the label is already loaded when
        // the skin changes. The next step then raises 100 to 140 in authoring mode and leaves 100
        // otherwise.
        host.Step();
        skin.Heading_Size = 140;
        host.Step();
        Assert.Equal(expected, t.fontSize);
        // a label made after the change takes the new size either way
        Assert.Equal(140, LabelWith(host.World, skin, TextType.Heading).fontSize);
    }

    [Fact]
    public void The_skin_file_is_checked_and_a_bad_field_is_named()
    {
        var w = TestGame.Host(_ => { }).World;
        var skin = new FlexibleUIData();
        // The Replace calls below match this text exactly, without spaces after the colons. A
        // Replace that finds nothing hands over the good text, and Assert.Throws then fails.
        var ok = """{"FontColor":"#102030FF","FontOutline_Color":"#FFFFFF","font":"font/main","Heading_Size":90,"SubHeading_Size":70,"NormalText_Size":50,"ButtonText_Size":60}""";
        SkinLoader.Apply(skin, ok, w);
        Assert.Equal(90, skin.Heading_Size);
        // The file gives eight digits and the expected colour six, so a colour without an alpha
        // pair has to read as fully opaque.
        Assert.Equal(Color.FromHex("#102030"), skin.FontColor);

        var ex = Assert.Throws<InvalidDataException>(() => SkinLoader.Apply(skin, ok.Replace("\"Heading_Size\":90", "\"Heading_Size\":\"big\""), w));
        Assert.Contains("Heading_Size", ex.Message);
        ex = Assert.Throws<InvalidDataException>(() => SkinLoader.Apply(skin, ok.Replace("#102030FF", "blue"), w));
        Assert.Contains("FontColor", ex.Message);
        // A colour must be a string: the bare number is refused even though 16777215 equals
        // 0xFFFFFF.
        ex = Assert.Throws<InvalidDataException>(() => SkinLoader.Apply(skin, ok.Replace("\"#FFFFFF\"", "16777215"), w));
        Assert.Contains("FontOutline_Color", ex.Message);
        // Sizes are whole numbers, so 50.5 is refused rather than rounded.
        ex = Assert.Throws<InvalidDataException>(() => SkinLoader.Apply(skin, ok.Replace("\"NormalText_Size\":50", "\"NormalText_Size\":50.5"), w));
        Assert.Contains("NormalText_Size", ex.Message);
        // a file caught half-saved while the author edits it
        ex = Assert.Throws<InvalidDataException>(() => SkinLoader.Apply(skin, ok[..40], w));
        Assert.Contains("not valid JSON", ex.Message);
        // a bad file changes nothing, not even the fields before the bad one
        ex = Assert.Throws<InvalidDataException>(() => SkinLoader.Apply(skin, ok.Replace("#102030FF", "#FF0000FF").Replace("\"ButtonText_Size\":60", "\"ButtonText_Size\":4"), w));
        // The skin still holds the colour of the first good Apply. The red came before the refused
        // button size of 4 in the text, so writing fields as they are read would have left red
        // here.
        Assert.Equal(Color.FromHex("#102030"), skin.FontColor);
    }

    [Fact]
    public void The_shipped_skin_loads()
    {
        var host = new HeadlessHost(new BrightStepsGame(), null, SceneNames.Home);
        var skin = SkinLoader.Get(host.World);
        Assert.Equal("font/main", skin.font!.Name);
        // Only the order of the two sizes is checked, so the shipped numbers can change without
        // touching this test.
        Assert.True(skin.Heading_Size > skin.NormalText_Size);
    }
}

public class SkinFileTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("bright-skin-").FullName;
    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void In_authoring_mode_labels_follow_the_skin_file_as_it_is_edited()
    {
        var real = AssetCatalog.Locate();
        Directory.CreateDirectory(Path.Combine(_root, "data"));
        // Only the manifest and the skin file are copied, so the game has to start from a root
        // that holds nothing else.
        File.Copy(Path.Combine(real, "manifest.json"), Path.Combine(_root, "manifest.json"));
        var skinFile = Path.Combine(_root, "data", "skin.json");
        File.Copy(Path.Combine(real, "data", "skin.json"), skinFile);

        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions { Editor = true, AssetsRoot = _root }, SceneNames.Home);
        host.Step(2);
        host.Click("Play");
        var heading = host.Find("Heading")!.GetComponent<Text>()!;
        // The shipped size is read from the label and then searched for in the file, so the label
        // must show Heading_Size unscaled and the file must have one space after the colon.
        int before = heading.fontSize;

        File.WriteAllText(skinFile, File.ReadAllText(skinFile).Replace($"\"Heading_Size\": {before}", "\"Heading_Size\": 123"));
        // The write time is pushed 5 s ahead here and 10 s ahead for the next edit, so each edit
        // is stamped later than the one before, however fast the test runs.
        File.SetLastWriteTimeUtc(skinFile, DateTime.UtcNow.AddSeconds(5));
        host.Run(1f);
        Assert.Equal(123, heading.fontSize);
        Assert.True(host.HasLog("Skin reloaded"));

        // a broken edit leaves the labels as they were and says why
        File.WriteAllText(skinFile, "{ not json");
        File.SetLastWriteTimeUtc(skinFile, DateTime.UtcNow.AddSeconds(10));
        host.Run(1f);
        Assert.Equal(123, heading.fontSize);
        Assert.Contains(host.LogLines, l => l.StartsWith("Skin not reloaded"));
    }
}
