/*
 * Checks that several children can share one settings folder without mixing their stars, options,
 * names and pictures. Some tests drive ChildProfiles alone against a temporary folder, others run
 * the whole game headless on top of it through the Game helper. The first child keeps the main
 * settings file, while a later one has a folder of her own. SwitchTo and StartAfresh are given the
 * running world where its live values must change along with the files, and reopening the folder
 * with a new ChildProfiles shows what really reached the disk.
 */
using BrightSteps.Game;
using BrightSteps.Tests.Shell;

namespace BrightSteps.Tests.Grownups;

public class ChildProfilesTests
{
    /// <summary>
    /// The game gets the current child's store as its settings and the same ChildProfiles as a
    /// service, so a switch made by the test and one made in the menu act on one object. The local
    /// p is there because a lambda cannot capture an out parameter.
    /// </summary>
    private static HeadlessHost Game(SettingsFolder folder, out ChildProfiles profiles, string scene = SceneNames.Home)
    {
        var p = ChildProfiles.InFolder(folder.Dir, folder.Log, FirstVersionKeys.IsKnown);
        profiles = p;
        return new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Settings = p.StoreFor(p.Current),
            Setup = w => w.SetService<ChildProfiles>(p),
        }, scene);
    }

    [Fact]
    public void The_file_of_today_becomes_the_first_childs_untouched_and_two_children_keep_apart_every_key()
    {
        using var folder = new SettingsFolder();
        folder.SaveBoth();
        byte[] before = File.ReadAllBytes(folder.Main);

        var host = Game(folder, out var profiles, SceneNames.Logo);
        Assert.Equal(before, File.ReadAllBytes(folder.Main)); // the first child's file is read where it is, as it is
        Assert.Equal(SettingsFolder.Show(SettingsFolder.Current), SettingsFolder.Show(host.World.Prefs.All));
        host.LoadScene(SceneNames.Home);
        host.Step(3);
        Assert.Equal([1], profiles.Children);

        int second = profiles.Add(picture: 4, name: "  Mia\t Rose!  ");
        Assert.Equal(2, second);
        // The typed name is tidied on the way in: the ends are trimmed, the tab and space between
        // the words become one space, and the exclamation mark is dropped.
        Assert.Equal("Mia Rose", profiles.Name(second));
        profiles.SwitchTo(second, host.World);
        host.LoadScene(SceneNames.Home);
        host.Step(3);
        // The first child has 3 under this key. A zero here shows that the switch replaced the
        // live values and did not lay hers over his.
        Assert.Equal(0, host.World.Prefs.GetInt("LevleStar112"));
        Assert.Equal(1, host.World.Prefs.GetInt(PrefsClass.Sound)); // her own first start: sound on
        host.World.Prefs.SetInt("LevleStar112", 1);
        host.World.Prefs.SetInt(ChildOptions.NeatStars, 1);
        host.Step();

        profiles.SwitchTo(1, host.World);
        Assert.Equal(3, host.World.Prefs.GetInt("LevleStar112"));
        Assert.Equal(2, host.World.Prefs.GetInt(PrefsClass.Sound));
        Assert.Equal(0, host.World.Prefs.GetInt(ChildOptions.NeatStars));

        // on disk: her own folder, her own file, with the store's check line and previous good file
        var hers = new FileSettingsStore(ChildProfiles.SettingsPath(folder.Dir, 2)).Load();
        Assert.Equal(1, hers["LevleStar112"]);
        Assert.Equal(1, hers[ChildOptions.NeatStars]);
        Assert.True(File.Exists(ChildProfiles.SettingsPath(folder.Dir, 2) + ".bak"));

        // a new start finds the same children and the one who played last
        profiles.SwitchTo(2, host.World);
        // The world is shut down before the folder is opened again, so the checks below rest on
        // what was written and not on the live objects.
        host.World.Shutdown();
        var again = ChildProfiles.InFolder(folder.Dir, folder.Log);
        Assert.Equal([1, 2], again.Children);
        Assert.Equal(2, again.Current);
        Assert.Equal(4, again.Picture(2));
        Assert.Equal("Mia Rose", again.Name(2));
    }

    [Fact]
    public void A_damaged_file_of_a_second_child_or_of_the_list_is_moved_aside_and_the_game_plays_on()
    {
        using var folder = new SettingsFolder();
        var profiles = ChildProfiles.InFolder(folder.Dir, folder.Log);
        int second = profiles.Add(2);
        var store = profiles.StoreFor(second);
        // Two saves are needed: the second turns the first into the previous good file. That older
        // one holds only LevleStar15, which is why this key is the one checked after the recovery.
        store.Save(new Dictionary<string, int> { ["LevleStar15"] = 1 });
        store.Save(new Dictionary<string, int> { ["LevleStar15"] = 1, ["LevleStar16"] = 1 });
        string hers = ChildProfiles.SettingsPath(folder.Dir, second);
        // The lines are well formed and only the check line does not fit them, so the damage shows
        // only if the check is compared.
        File.WriteAllText(hers, "LevleStar15\t1\nLevleStar16\t1\n# check 00000000\n");
        File.AppendAllText(Path.Combine(folder.Dir, ChildProfiles.ListFileName), "garbage\n");

        var reopened = ChildProfiles.InFolder(folder.Dir, folder.Log);
        Assert.Equal([1, 2], reopened.Children); // the list's previous good file still knew her
        var values = reopened.StoreFor(second).Load();
        Assert.Equal(1, values["LevleStar15"]); // her previous good file
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(hers)!, "settings.txt.damaged-*"));
        Assert.Single(Directory.GetFiles(folder.Dir, "children.txt.damaged-*"));
    }

    [Fact]
    public void Six_children_at_most_and_a_child_taken_away_leaves_nothing_for_the_next()
    {
        using var folder = new SettingsFolder();
        var profiles = ChildProfiles.InFolder(folder.Dir, folder.Log);
        // Child 1 is there from the start, so the loop begins at 2 and fills the places up to
        // MaxChildren. The next Add answers 0, which is no child's number.
        for (int i = 2; i <= ChildProfiles.MaxChildren; i++) Assert.Equal(i, profiles.Add(i));
        Assert.Equal(0, profiles.Add(1));
        profiles.StoreFor(3).Save(new Dictionary<string, int> { ["LevleStar15"] = 1 });
        // Child 3 is made the current one so that her removal also has to hand the game back to
        // child 1, who cannot be removed.
        profiles.SwitchTo(3);

        Assert.False(profiles.Remove(1));
        Assert.True(profiles.Remove(3));
        Assert.Equal(1, profiles.Current);
        Assert.False(Directory.Exists(Path.Combine(folder.Dir, ChildProfiles.FolderName(3))));
        // The freed number 3 is given out again. Her folder must therefore be gone, or the new
        // child would start with the old one's stars.
        Assert.Equal(3, profiles.Add(5));
        Assert.Empty(profiles.StoreFor(3).Load());
    }

    [Fact]
    public void Starting_the_playing_child_afresh_empties_her_file_and_the_game_at_once()
    {
        using var folder = new SettingsFolder();
        var host = Game(folder, out var profiles);
        host.Step(2);
        host.World.Prefs.SetInt("LevleStar112", 3);
        host.Step();
        profiles.StartAfresh(1, host.World);
        // No frame is stepped after StartAfresh, so the live values and the file must both be
        // empty by the time it returns.
        Assert.Equal(0, host.World.Prefs.GetInt("LevleStar112"));
        Assert.Empty(new FileSettingsStore(folder.Main).Load());
    }

    [Fact]
    public void The_home_menu_shows_the_childs_picture_only_with_two_children_and_a_tap_on_another_changes_child()
    {
        using var folder = new SettingsFolder();
        var host = Game(folder, out var profiles);
        host.Step(3);
        Assert.Null(host.Find("ChildAvatar"));

        profiles.Add(picture: 3);
        // Home is loaded again before the avatar is looked for, so nothing here asks an open menu
        // to notice a new child.
        host.LoadScene(SceneNames.Home);
        host.Step(3);
        var avatar = host.Find("ChildAvatar")!;
        Assert.Equal("avatar/1", avatar.GetComponent<Image>()!.sprite!.Name);
        Assert.False(host.Find("ChildPicker")!.ActiveSelf);
        host.Click(avatar);
        host.Step(2);
        Assert.True(host.Find("ChildPicker")!.ActiveSelf);
        host.Click("Child 2");
        // Picking a child loads Home anew; the log line marks the moment when the avatar can be
        // looked up in the new scene.
        Assert.True(host.RunUntilLog("Scene loaded: Home"));
        host.Step(2);
        Assert.Equal(2, profiles.Current);
        Assert.Equal("avatar/3", host.Find("ChildAvatar")!.GetComponent<Image>()!.sprite!.Name);
    }
}
