/*
 * Checks what the grown-ups' corner shows and changes: the letter chart, the week's rounds, the
 * minutes a day, the settings and the list of children. Corner records scripted plays into a real
 * database in a temporary folder, then opens the corner scene on it; the tests click through the
 * tabs and read colours and texts by object name. The judging of a letter and the adding up of
 * minutes are also tested directly, without a scene. A test that opens the corner disposes its
 * recorder before the folder is deleted.
 */
using BrightSteps.Game;
using Microsoft.Data.Sqlite;

namespace BrightSteps.Tests.Grownups;

public sealed class GrownupsPagesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bright-corner-").FullName;

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are closed, and an open file
        // can stop the folder from being deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// A play of ABC's A that took ten seconds; tries is the most attempts any one of its strokes
    /// needed.
    /// </summary>
    private static LetterPlay Play(int stars, int tries = 1, long at = 1000) => new("ABC", "A", at, stars, 10, tries);

    /// <summary>
    /// Each row gives the plays, the stars stored in the settings, and the expected status and
    /// stars. The stars are the best ever reached, while the status also looks at how the letter
    /// went last: 3 then 1 keeps three stars but falls back to Practising, whereas 3 then 2 with
    /// two tries still counts as CanDo.
    /// </summary>
    public static TheoryData<LetterPlay[], int, LetterStatus, int> Letters => new()
    {
        { [], 0, LetterStatus.NotYet, 0 },
        { [Play(1)], 0, LetterStatus.Practising, 1 },
        { [Play(3)], 0, LetterStatus.CanDo, 3 },
        { [Play(3, tries: 3)], 0, LetterStatus.Practising, 3 },          // three stars, but a stroke took three tries
        { [Play(3, at: 1), Play(1, at: 2)], 0, LetterStatus.Practising, 3 }, // the last tracing slipped back
        { [Play(1, at: 1), Play(2, at: 2), Play(3, at: 3)], 0, LetterStatus.CanDo, 3 },
        { [Play(3, at: 1), Play(2, tries: 2, at: 2)], 0, LetterStatus.CanDo, 3 },
        { [], 3, LetterStatus.CanDo, 3 },                                 // stars from before the records
        { [], 2, LetterStatus.Practising, 2 },
    };

    [Theory]
    [MemberData(nameof(Letters))]
    public void A_letters_plays_say_can_do_practising_or_not_yet(LetterPlay[] plays, int stored, LetterStatus status, int stars)
    {
        var judged = LetterProgress.Judge(plays, stored);
        Assert.Equal((status, stars), (judged.Status, judged.Stars));
    }

    /// <summary>
    /// The order matters here: the children are made first so that plays can be recorded for them,
    /// then the plays are written, and only then is the scene opened to read them. The caller
    /// disposes the recorder.
    /// </summary>
    private (HeadlessHost Host, ChildProfiles Profiles, PlayRecorder Recorder) Corner(Action<PlayRecorder, Func<long, long>>? plays = null,
        Action<ChildProfiles>? children = null)
    {
        var profiles = ChildProfiles.InMemory(new MemorySettingsStore());
        children?.Invoke(profiles);
        long clock = 0;
        var db = new PlayDatabase(Path.Combine(_dir, PlayDatabase.FileName));
        // Both lambdas are asked when something is recorded, so a script can change the child or
        // the time between two plays.
        var recorder = new PlayRecorder(db, () => profiles.Current, () => clock);
        long now = DateTimeOffset.Now.ToUnixTimeMilliseconds();
        // The script calls this before a play to set the recorder's clock; 0 stands for the
        // present moment.
        plays?.Invoke(recorder, at => clock = at == 0 ? now : at);
        // Plays are written in the background, so the pages could miss some of them without this
        // wait.
        db.Flush(TimeSpan.FromSeconds(10));
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Settings = profiles.StoreFor(1),
            Setup = w =>
            {
                w.SetService<ChildProfiles>(profiles);
                w.SetService<PlayRecorder>(recorder);
            },
        }, SceneNames.Grownups);
        host.Step(2);
        return (host, profiles, recorder);
    }

    private static Color Cell(HeadlessHost host, string name) => host.Find("Letter " + name)!.GetComponent<Image>()!.color;
    private static string Label(HeadlessHost host, string name) => host.Find(name)!.GetComponent<Text>()!.text;

    private static void OpenPage(HeadlessHost host, string page)
    {
        host.Click("Tab " + page);
        host.Step(2);
    }

    [Fact]
    public void The_pages_show_what_the_database_holds_for_a_child_of_scripted_plays()
    {
        long day = 86_400_000, now = DateTimeOffset.Now.ToUnixTimeMilliseconds();
        var (host, _, recorder) = Corner((r, at) =>
        {
            // A: three clean tracings; B: one slow one; b: one; C never. Two shadow rounds today, one counting
            // round nine days ago (outside the week), a session of twelve minutes yesterday.
            for (int i = 0; i < 3; i++) { at(now - 2 * day + i); r.RecordLetter("ABC", "A", 8, 3, 1); }
            at(now - day); r.RecordLetter("ABC", "B", 40, 1, 1);
            at(now - day); r.RecordLetter("abc", "b", 30, 2, 1);
            at(now); r.RecordRound(SceneNames.Shadow, SceneNames.Shadow, 4, 2, 30);
            at(now); r.RecordRound(SceneNames.Shadow, SceneNames.Shadow, 4, 1, 30);
            at(now - 9 * day); r.RecordRound(SceneNames.Counting, SceneNames.Counting, 5, 5, 30);
        });
        Assert.Equal(ProgressPage.CanDo, Cell(host, "ABC A"));
        Assert.Equal(ProgressPage.Practising, Cell(host, "ABC B"));
        Assert.Equal(ProgressPage.NotYet, Cell(host, "ABC C"));
        // The small b has a cell of its own: it is judged by its own two-star play and not
        // together with the capital B.
        Assert.Equal(ProgressPage.Practising, Cell(host, "abc b"));
        Assert.Equal(ProgressPage.NotYet, Cell(host, "123 1"));

        OpenPage(host, "This week");
        // Wins counts rounds and not right answers: two rounds with four right each make 2, while
        // their mistakes add up, 2 + 1 = 3. Counting still has its row, with 0, because its only
        // round is older than the week.
        Assert.Equal("2", Label(host, "Wins " + SceneNames.Shadow));
        Assert.Equal("3", Label(host, "Mistakes " + SceneNames.Shadow));
        Assert.Equal("0", Label(host, "Wins " + SceneNames.Counting));
        recorder.Dispose();
    }

    [Fact]
    public void Minutes_a_day_add_up_each_days_sessions_for_two_weeks()
    {
        // A fixed moment is handed to Minutes, so the result does not depend on the day or hour at
        // which the test runs.
        var now = new DateTime(2026, 12, 24, 18, 0, 0, DateTimeKind.Local);
        long At(int daysBack, int hour, int minute) => new DateTimeOffset(now.Date.AddDays(-daysBack).AddHours(hour).AddMinutes(minute)).ToUnixTimeMilliseconds();
        var history = new PlayHistory();
        history.Sessions.Add((At(0, 9, 0), At(0, 9, 12)));
        history.Sessions.Add((At(0, 16, 0), At(0, 16, 3)));
        history.Sessions.Add((At(13, 10, 0), At(13, 10, 20)));
        history.Sessions.Add((At(14, 10, 0), At(14, 11, 0))); // fifteen days ago: not on the chart
        // The last place is today and the first is thirteen days back. Today's sessions give 12 +
        // 3 = 15 and the oldest day shown gives 20. The sum of 35 proves that the hour from
        // fourteen days back was left out and not added to another day.
        var minutes = ProgressPage.Minutes(history, now);
        Assert.Equal(14, minutes.Length);
        Assert.Equal(15, minutes[13], 3);
        Assert.Equal(20, minutes[0], 3);
        Assert.Equal(35, minutes.Sum(), 3);
    }

    [Fact]
    public void Settings_step_through_their_values_in_the_childs_own_file()
    {
        var (host, _, recorder) = Corner();
        OpenPage(host, "Settings");
        host.Click("Value " + ChildOptions.NeatStars);
        host.Click("Value " + ChildOptions.SessionMinutes);
        // Each click moves on by one value, so it takes the second one to reach 15 minutes.
        host.Click("Value " + ChildOptions.SessionMinutes);
        host.Click("Value " + PrefsClass.Sound);
        host.Step();
        Assert.Equal(1, host.World.Prefs.GetInt(ChildOptions.NeatStars));
        Assert.Equal(15, host.World.Prefs.GetInt(ChildOptions.SessionMinutes));
        Assert.Equal(2, host.World.Prefs.GetInt(PrefsClass.Sound));
        Assert.Equal("15 min", host.Find("Value " + ChildOptions.SessionMinutes)!.GetComponentInChildren<Text>()!.text);
        recorder.Dispose();
    }

    [Fact]
    public void Children_are_added_with_a_typed_name_renamed_and_removed_only_after_a_yes()
    {
        var (host, profiles, recorder) = Corner();
        OpenPage(host, "Children");
        host.Click("Add child");
        // The keys carry capitals, yet the name comes out as "Mia": only its first letter stays
        // large.
        foreach (var key in new[] { "Key M", "Key I", "Key A" }) host.Click(key);
        host.Click("Key done");
        host.Step(2);
        Assert.Equal([1, 2], profiles.Children);
        Assert.Equal("Mia", profiles.Name(2));
        // No picture was chosen on the way, so the new child must have been given one that is not
        // in use.
        Assert.NotEqual(profiles.Picture(1), profiles.Picture(2));

        host.Click("Rename 2");
        // Renaming starts from the present name, so rubbing out once turns "Mia" into "Mi".
        host.Click("Key rub out");
        host.Click("Key done");
        host.Step(2);
        Assert.Equal("Mi", profiles.Name(2));

        host.Click("Remove 2");
        host.Click("No");
        host.Step(2);
        Assert.Equal([1, 2], profiles.Children);
        host.Click("Remove 2");
        host.Click("Yes");
        host.Step(2);
        Assert.Equal([1], profiles.Children);
        recorder.Dispose();
    }

    [Fact]
    public void With_two_children_the_picture_turns_the_progress_pages_to_the_other_child_but_settings_stay_the_players()
    {
        // The plays are scripted before Corner returns its profiles, so the script reaches them
        // through this variable, which the children callback fills first.
        ChildProfiles? kids = null;
        var (host, profiles, recorder) = Corner((r, at) =>
        {
            for (int i = 0; i < 3; i++) { at(1000 + i); r.RecordLetter("ABC", "A", 8, 3, 1); }
            kids!.SwitchTo(2);
            for (int i = 0; i < 3; i++) { at(2000 + i); r.RecordLetter("ABC", "B", 8, 3, 1); }
            // Child 1 is made the player again before the scene opens, to match the store Corner
            // hands to the game.
            kids.SwitchTo(1);
        }, p => { kids = p; p.Add(2, "Mia"); });
        // The first child was given no name here, so her label is kept as shown and compared with
        // later.
        string first = Label(host, "ChildName");
        Assert.Equal((ProgressPage.CanDo, ProgressPage.NotYet), (Cell(host, "ABC A"), Cell(host, "ABC B")));

        host.Click("ChildPicture");
        host.Step(2);
        Assert.Equal("Mia", Label(host, "ChildName"));
        Assert.Equal((ProgressPage.NotYet, ProgressPage.CanDo), (Cell(host, "ABC A"), Cell(host, "ABC B")));
        Assert.Equal(1, profiles.Current); // looking is not switching who plays

        OpenPage(host, "Settings");
        Assert.Equal(first, Label(host, "ChildName"));
        // Settings belong to whoever plays, so the picture goes back to the player and loses its
        // button on this tab.
        Assert.Null(host.Find("ChildPicture")!.GetComponent<Button>());

        OpenPage(host, "Letters");
        // The child being looked at is remembered across the visit to Settings; a further click
        // goes round to the first again.
        Assert.Equal("Mia", Label(host, "ChildName"));
        host.Click("ChildPicture");
        host.Step(2);
        Assert.Equal(first, Label(host, "ChildName"));
        recorder.Dispose();
    }

    [Fact]
    public void With_one_child_her_picture_is_only_a_picture()
    {
        var (host, _, recorder) = Corner();
        Assert.Null(host.Find("ChildPicture")!.GetComponent<Button>());
        Assert.Null(host.Find("ChildHint"));
        recorder.Dispose();
    }
}
