/*
 * Checks that the three letter sets share one game but keep separate pages, progress and data.
 * Play tests go through the picker, the home menu or a set's own scene and trace with AlphabetRig,
 * and then look at the stored keys. OwnerOf assigns each progress key to a set, which is how a
 * test notices that one set has written into another's progress. Persistence tests reopen the same
 * store or file under a new host. The data tests parse each set's own file, first as it is and
 * then with one fault put in.
 */
using System.Text.Json.Nodes;
using BrightSteps.Game;

namespace BrightSteps.Tests.Alphabet;

/// <summary>The small letters and the digits beside the capitals: the picker, their pages, their keys, their data.</summary>
public class LetterSetTests
{
    /// <summary>
    /// Single throws when no set or more than one has the id, so a mistyped test case fails here.
    /// The comparison is case-sensitive, which keeps "ABC" and "abc" apart.
    /// </summary>
    private static LetterSet SetOf(string id) => LetterSet.All.Single(s => s.Id == id);

    /// <summary>The base keys of a letter's progress; every stored key that carries one belongs to a set by its prefix.</summary>
    private static readonly string[] ProgressKeys =
        [PrefsClass.AlphabetNumber, PrefsClass.showOnLevelalphabetFillNumber, PrefsClass.AlphabetColour, PrefsClass.LevleStar1, PrefsClass.LevleStar2, PrefsClass.LevleStar3];

    /// <summary>
    /// Returns the first set whose prefix and base key begin the stored key, since an item number
    /// follows the base. The result is null for keys that are not letter progress, such as the
    /// sound setting, and callers leave those out.
    /// </summary>
    private static LetterSet? OwnerOf(string key)
    {
        foreach (var set in LetterSet.All.Reverse()) // the capitals' empty prefix last
            foreach (var b in ProgressKeys)
                if (key.StartsWith(set.KeyPrefix + b, StringComparison.Ordinal)) return set;
        return null;
    }

    /// <summary>
    /// Each case begins with no saved progress, so the page itself has to create the state in which
    /// item 1 is open and the rest are locked.
    /// </summary>
    [Theory]
    [InlineData("ABC")]
    [InlineData("abc")]
    [InlineData("123")]
    public void The_picker_opens_each_set_on_its_own_page_with_only_its_first_item_open(string id)
    {
        var set = SetOf(id);
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions { Setup = w => w.Prefs.SetInt(PrefsClass.Sound, 1) }, SceneNames.Letters);
        host.Step();
        host.Click(id);
        // Changing scene takes time, so the test waits for up to 2 seconds and then steps once
        // before it reads the new page.
        Assert.True(host.RunUntilScene(set.Scene, 2f));
        host.Step();
        var rig = new AlphabetRig(host);

        Assert.Same(set, rig.Gui.letterSet);
        Assert.Equal(set.Names.Select(c => "Letter " + c), rig.Levels.levelList.Select(l => l.Levelbuttons.Name));
        // The total is three stars for each item: 78 for the 26 letters and 30 for the 10 digits.
        Assert.Equal("0/" + set.Count * 3, rig.Levels.TotalStarText.text);
        for (int n = 1; n <= set.Count; n++)
        {
            var tile = rig.Tile(n);
            Assert.Equal(n == 1, tile.GetComponent<Button>()!.interactable);
            Assert.Equal(n != 1, tile.GetComponent<LevelButtonManager>()!.lockImage.ActiveSelf);
            // The stored value must agree with the button: 1 for the open first item and 0 for the
            // locked ones.
            Assert.Equal(n == 1 ? 1 : 0, rig.Pref(set.Key(PrefsClass.AlphabetNumber) + n));
        }
        // the page wrote its own unlock keys and no other set's
        Assert.All(host.World.Prefs.All.Keys.Where(k => OwnerOf(k) != null), k => Assert.Same(set, OwnerOf(k)));

        rig.Open(1);
        Assert.Contains(host.Plays, p => p.Clip == set.VoiceOf(1));
        // Cuts "Letter " from the object's name and compares what is left with the set's first
        // character, proving that the glyph comes from this set and not just the page around it.
        Assert.Equal(set.Names[0].ToString(), rig.Letter.gameObject.Name["Letter ".Length..]);
    }

    /// <summary>
    /// Nothing is unlocked beforehand, so each win has to open the next item itself.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.SmallLetters)]
    [InlineData(SceneNames.Digits)]
    public void A_finger_along_the_points_of_every_new_glyph_wins_each_in_turn_to_the_whole_set(string scene)
    {
        var rig = new AlphabetRig(scene: scene);
        var set = rig.Gui.letterSet;
        rig.Open(1);
        var problems = new List<string>();
        for (int n = 1; n <= set.Count; n++)
        {
            char name = set.Names[n - 1];
            // Confirms that the "Next letter" click at the end of the previous round moved on by
            // exactly one.
            Assert.Equal(n, rig.Gui.currentAlphabetNumber);
            Assert.Contains(rig.Host.Plays, p => p.Clip == set.VoiceOf(n));
            var letter = rig.Letter;
            for (int k = 0; k < letter.fillOrders.Count; k++)
            {
                rig.Trace(k);
                // An unfinished stroke is only noted here; the win check below then fails with the
                // whole list in its message, which tells which stroke was to blame.
                if (!rig.Stroke(k).isImageFill) problems.Add($"{name} stroke {k + 1} did not complete (fill {rig.Fill(k):0.00})");
            }
            rig.Host.Step();
            Assert.True(letter.isGameWin, $"{name} did not start its win ({string.Join("; ", problems)})");
            // The last item is given 8 seconds in place of 3, because the celebration of the whole
            // set comes before its panel.
            Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, n == set.Count ? 8f : 3f), $"{name}: no win panel");
            Assert.Equal(1, rig.Pref(set.Key(PrefsClass.showOnLevelalphabetFillNumber) + n));
            Assert.Equal(1, rig.Pref(set.Key(PrefsClass.LevleStar1) + n));
            // There is no item after the last, so no unlock is expected from it.
            if (n < set.Count) Assert.Equal(1, rig.Pref(set.Key(PrefsClass.AlphabetNumber) + (n + 1)));
            rig.Host.Click("Next letter");
        }
        Assert.Empty(problems);
        Assert.True(rig.Host.HasLog("Whole alphabet"));
        Assert.All(rig.Host.World.Prefs.All.Keys.Where(k => OwnerOf(k) != null), k => Assert.Same(set, OwnerOf(k)));
    }

    /// <summary>
    /// Both rigs use one store, and each set has its first item won in a different pencil. The same
    /// item number in both sets is what would make the keys collide if the prefixes did not part
    /// them.
    /// </summary>
    [Fact]
    public void A_small_letter_and_a_capital_keep_their_stars_colours_and_unlocks_apart()
    {
        var store = new MemorySettingsStore();
        var capitals = new AlphabetRig(store: store);
        capitals.Open(1);
        capitals.Host.Click("Pencil 2");
        capitals.TraceLetter();
        Assert.True(capitals.Host.RunUntil(() => capitals.WinPanel.ActiveSelf, 3f));
        capitals.Host.Back();
        // The dictionary made after this step is a copy, so play in the second rig cannot change
        // what is later compared.
        var afterCapital = new Dictionary<string, int>(capitals.Host.World.Prefs.All);

        var small = new AlphabetRig(store: store, scene: SceneNames.SmallLetters);
        Assert.Equal("0/78", small.Levels.TotalStarText.text);
        Assert.False(small.Tile(2).GetComponent<Button>()!.interactable);
        small.Open(1);
        small.Host.Click("Pencil 5");
        small.Host.Run(1f);
        small.TraceLetter();
        Assert.True(small.Host.RunUntil(() => small.WinPanel.ActiveSelf, 3f));
        small.Host.Back();
        var afterSmall = small.Host.World.Prefs.All;

        // every key the capital left is as it was, and what the small letter added is all its own
        Assert.All(afterCapital, kv => Assert.Equal(kv.Value, afterSmall[kv.Key]));
        // Leaves only the keys that did not exist before the small letter was played; they must
        // all carry that set's prefix.
        var added = afterSmall.Keys.Except(afterCapital.Keys).ToList();
        Assert.NotEmpty(added);
        Assert.All(added, k => Assert.StartsWith(LetterSet.Small.KeyPrefix, k));
        // A colour key ends in the item number and then the stroke counted from 0, so "10" is item
        // 1, stroke 0. The value is the pencil's number from 1, so 5 is shown with entry 4 of the
        // colour table.
        Assert.Equal(5, afterSmall["abc AlphabetColour10"]);
        Assert.Equal(2, afterSmall["AlphabetColour10"]);

        // each page shows its own: the capitals' b open, the small letters' b open, the digits untouched
        var again = new AlphabetRig(store: store);
        // The second tile is open on both reopened pages, so the tile colours are needed to show
        // that each page reads its own keys: entry 1 for the capital and entry 4 for the small
        // letter.
        Assert.True(again.Tile(2).GetComponent<Button>()!.interactable);
        Assert.Equal(Color.FromHex(PlayScreen.PencilColours[1]), again.Tile(1).GetComponentInChildren<ColorEachAlphabet>()!.images[0].color);
        var smallAgain = new AlphabetRig(store: store, scene: SceneNames.SmallLetters);
        Assert.True(smallAgain.Tile(2).GetComponent<Button>()!.interactable);
        Assert.Equal(Color.FromHex(PlayScreen.PencilColours[4]), smallAgain.Tile(1).GetComponentInChildren<ColorEachAlphabet>()!.images[0].color);
        var digits = new AlphabetRig(store: store, scene: SceneNames.Digits);
        Assert.Equal("0/30", digits.Levels.TotalStarText.text);
        Assert.False(digits.Tile(2).GetComponent<Button>()!.interactable);
    }

    /// <summary>
    /// The old keys are written out as literal text rather than through the constants, so renaming
    /// a stored key would make this test fail even if the game still agreed with itself.
    /// </summary>
    [Fact]
    public void A_settings_file_saved_before_the_sets_loads_with_every_capital_intact_and_the_new_sets_fresh()
    {
        var dir = Directory.CreateTempSubdirectory("bright-sets-").FullName;
        try
        {
            string path = Path.Combine(dir, "settings.txt");
            // what a child's file holds after A, B and C (3, 2 and 1 stars, A in pencil 3) with D open
            var old = new Dictionary<string, int> { ["isFirst"] = 1, ["Sound"] = 1, ["Music"] = 1, ["ModePage"] = 0 };
            // Letters 1 to 4 are open and the rest are stored as 0, so the file holds an entry for
            // each of the 26.
            for (int n = 1; n <= 26; n++) old["Alphabet Number" + n] = n <= 4 ? 1 : 0;
            foreach (var (n, stars) in new[] { (1, 3), (2, 2), (3, 1) })
            {
                // Stars are stored as separate flags. Letter 2 with 2 stars has LevleStar12 and
                // LevleStar22 at 1 and LevleStar32 at 0.
                for (int k = 1; k <= 3; k++) old[$"LevleStar{k}{n}"] = stars >= k ? 1 : 0;
                old["showOnLevelalphabetFillNumber" + n] = 1;
            }
            // A has three strokes, each with a colour key of its own, so all three are set to
            // pencil 3.
            for (int s = 0; s < 3; s++) old["AlphabetColour1" + s] = 3;
            new FileSettingsStore(path).Save(old);

            var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions { Settings = new FileSettingsStore(path) }, SceneNames.Alphabet);
            host.Step();
            var capitals = new AlphabetRig(host);
            // The total is 3 + 2 + 1 from A, B and C.
            Assert.Equal("6/78", capitals.Levels.TotalStarText.text);
            Assert.True(capitals.Tile(4).GetComponent<Button>()!.interactable);
            Assert.False(capitals.Tile(5).GetComponent<Button>()!.interactable);
            Assert.All(capitals.Tile(1).GetComponentInChildren<ColorEachAlphabet>()!.images, img => Assert.Equal(Color.FromHex(PlayScreen.PencilColours[2]), img.color));

            // The new sets are opened in the same host after the capitals' page, so progress
            // loaded for the capitals would be seen if it leaked into either page.
            foreach (var set in new[] { LetterSet.Small, LetterSet.Digits })
            {
                host.LoadScene(set.Scene);
                host.Step();
                var page = new AlphabetRig(host);
                Assert.Equal("0/" + set.Count * 3, page.Levels.TotalStarText.text);
                Assert.True(page.Tile(1).GetComponent<Button>()!.interactable);
                Assert.False(page.Tile(2).GetComponent<Button>()!.interactable);
                Assert.True(page.Tile(1).GetComponentInChildren<ColorEachAlphabet>()!.Numbers[0].ActiveSelf);
            }
            // The world is shut down before the file is read again, so that anything written while
            // closing is covered by the comparison.
            host.World.Shutdown();

            var reread = new FileSettingsStore(path).Load();
            // Only the old keys are compared. The new pages may add keys of their own, but none of
            // the old values may be changed or lost.
            Assert.All(old, kv => Assert.Equal(kv.Value, reread[kv.Key]));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Names no starting scene, so the game runs from its beginning to the home menu and the digits
    /// are reached by clicks alone.
    /// </summary>
    [Fact]
    public void A_child_plays_the_digits_from_the_home_menu_to_their_celebration()
    {
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Settings = new MemorySettingsStore(),
            Setup = w => w.Prefs.SetInt(PrefsClass.Sound, 1),
        });
        Assert.True(host.RunUntilScene(SceneNames.Home, 8f));
        host.Step();
        host.Click("Play");
        host.Click("Mode " + SceneNames.Letters);
        Assert.True(host.RunUntilScene(SceneNames.Letters, 2f));
        host.Step();
        host.Click(LetterSet.Digits.Id);
        Assert.True(host.RunUntilScene(SceneNames.Digits, 2f));
        host.Step();

        var rig = new AlphabetRig(host);
        rig.Open(1);
        // The first digit was opened above; each later one is opened by "Next letter" at the end
        // of the round. After the tenth the button is left alone, so that the celebration's text
        // can still be found.
        for (int n = 1; n <= 10; n++)
        {
            rig.TraceLetter();
            Assert.True(host.RunUntil(() => rig.WinPanel.ActiveSelf, n == 10 ? 8f : 3f), $"digit {LetterSet.Digits.Names[n - 1]}: no win panel");
            if (n < 10) host.Click("Next letter");
        }
        Assert.True(host.HasLog("Whole alphabet"));
        Assert.Contains(host.Plays, p => p.Clip == "voice/celebrate_numbers");
        Assert.Equal("1 to 9 and 0, all done!", host.Find("Whole alphabet")!.GetComponent<Text>()!.text);

        host.Back();
        // Counts the flags straight from the stored keys, apart from the page's own sum. "123
        // LevleStar210", for instance, is star 2 of item 10. Ten wins of 1 to 3 stars each give
        // the range 10 to 30.
        int stars = Enumerable.Range(1, 10).Sum(n => Enumerable.Range(1, 3).Count(k => rig.Pref($"123 LevleStar{k}{n}") == 1));
        Assert.InRange(stars, 10, 30);
        Assert.Equal($"{stars}/30", rig.Levels.TotalStarText.text);
        // The first press of back led to the digits' page, where the total was read; this second
        // one leaves for the home menu.
        host.Back();
        Assert.True(host.RunUntilScene(SceneNames.Home, 2f));

        // the picker counts each set's stars as its page does
        host.Step();
        host.Click("Mode " + SceneNames.Letters);
        Assert.True(host.RunUntilScene(SceneNames.Letters, 2f));
        host.Step();
        // The set's id begins the path because each set on the picker has an object called
        // "Stars". The small letters were not played and must still show zero.
        Assert.Equal($"{stars}/30", host.FindPath("123/Stars")!.GetComponent<Text>()!.text);
        Assert.Equal("0/78", host.FindPath("abc/Stars")!.GetComponent<Text>()!.text);
        Assert.DoesNotContain(host.Log, l => l.Level == LogLevel.Error);
    }

    // ---- the data ------------------------------------------------------------------------------

    private static string DataOf(LetterSet set) =>
        File.ReadAllText(Path.Combine(AssetCatalog.Locate(), "data", set.AssetName["data/".Length..] + ".json"));

    [Fact]
    public void The_new_files_hold_their_sets_in_order_on_the_capitals_lines()
    {
        var small = LetterBook.Parse(DataOf(LetterSet.Small), LetterSet.Small);
        Assert.Equal(LetterSet.Small.Names.Select(c => c.ToString()), small.Select(l => l.Name));
        var digits = LetterBook.Parse(DataOf(LetterSet.Digits), LetterSet.Digits);
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8", "9", "0"], digits.Select(l => l.Name));
        // The digit 0 comes last, so its number is its place in the set, 10, and not its value.
        Assert.Equal(10, digits[^1].Number);

        // Gathers the points of all strokes of all glyphs in a set into one list, so the lowest
        // and highest Y describe the whole set.
        var points = (IEnumerable<LetterShape> set) => set.SelectMany(l => l.Strokes.SelectMany(s => s)).ToList();
        // descenders below the baseline, ascenders above the cap line; digits stand between baseline and cap line
        Assert.InRange(points(small).Min(p => p.Y), -33f, -25f);
        Assert.InRange(points(small).Max(p => p.Y), 100f, 108f);
        Assert.InRange(points(digits).Min(p => p.Y), 0f, 10f);
        Assert.InRange(points(digits).Max(p => p.Y), 90f, 100f);
        var file = JsonNode.Parse(DataOf(LetterSet.Small))!;
        Assert.Equal("abc", (string?)file["set"]);
        Assert.Equal(70, (int)file["xHeight"]!);
        // the dots of i and j are short taps after the stem
        Assert.All(new[] { 'i', 'j' }, c => Assert.True(LetterShape.Length(small[c - 'a'].Strokes[^1]) < LetterBook.MinStrokeLength));
    }

    /// <summary>
    /// Does the same work as the capitals' helper but takes the set, so the change is made to that
    /// set's own file. Each call parses again and so starts from unchanged data.
    /// </summary>
    private static string Broken(LetterSet set, Action<JsonNode> change)
    {
        var doc = JsonNode.Parse(DataOf(set))!;
        change(doc);
        return doc.ToJsonString();
    }

    /// <summary>
    /// The first value picks the set that Parse checks against. The letter i case redraws the dot
    /// from Y 92 to 88, a length of 4, which is refused although the real dots are themselves
    /// shorter than MinStrokeLength. The point (50, -60) lies well below the real descenders, which
    /// reach no lower than -33.
    /// </summary>
    public static TheoryData<string, string, string> Faults() => new()
    {
        { "abc", Broken(LetterSet.Small, d => d.AsObject().Remove("set")), "letters-small.json: needs \"set\": \"abc\" (it says none)" },
        { "123", Broken(LetterSet.Digits, d => d["set"] = "abc"), "letters-digits.json: needs \"set\": \"123\" (it says 'abc')" },
        { "abc", Broken(LetterSet.Small, d => d["letters"]![1]!["name"] = "B"), "letters[1] is 'B' but the list runs a to z, so 'b' belongs here" },
        { "123", Broken(LetterSet.Digits, d => d["letters"]!.AsArray().RemoveAt(9)), "holds 9 letters; it needs all 10 from 1 to 9 and 0" },
        { "abc", Broken(LetterSet.Small, d => d["letters"]![6]!["strokes"]![1]![3] = new JsonArray(50, -60)), "letter g, stroke 2, point 4: (50, -60) lies outside" },
        { "abc", Broken(LetterSet.Small, d => d["letters"]![8]!["strokes"]![1] = new JsonArray(new JsonArray(19, 92), new JsonArray(19, 88))), "letter i, stroke 2: is 4 long" },
        { "abc", Broken(LetterSet.Small, d => d["letters"]![0]!["name"] = 5), "letters[0] needs a 'name' of one small letter" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_a_new_file_is_reported_with_its_file_glyph_and_stroke(string id, string json, string message)
    {
        // The set is passed in as well as the text, because the expected names, their count and
        // the file name in the message differ from set to set.
        var e = Assert.Throws<InvalidDataException>(() => LetterBook.Parse(json, SetOf(id)));
        Assert.Contains(message, e.Message);
    }
}
