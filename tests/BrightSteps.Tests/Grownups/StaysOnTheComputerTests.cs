/*
 * Checks that playing and printing leave just the expected files on the disk, and that the game's
 * assemblies do not refer to network libraries. The first test puts the data folder and the print
 * folder under one temporary folder, plays as two children, prints a sheet, shuts everything down
 * and compares the files found with a fixed list. The second looks at assembly references by
 * reflection and starts no game.
 */
using BrightSteps.Game;
using BrightSteps.Tests.Alphabet;
using Microsoft.Data.Sqlite;

namespace BrightSteps.Tests.Grownups;

public sealed class StaysOnTheComputerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bright-files-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_game_writes_only_its_own_files_in_the_data_folder_and_the_chosen_print_folder()
    {
        string data = Path.Combine(_dir, "data"), print = Path.Combine(_dir, "Desktop");
        var profiles = ChildProfiles.InFolder(data, null, FirstVersionKeys.IsKnown);
        // The current child is passed as a function, not a value, because the test switches
        // children while this recorder is in use.
        var recorder = new PlayRecorder(new PlayDatabase(Path.Combine(data, PlayDatabase.FileName)), () => profiles.Current);
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Settings = profiles.StoreFor(profiles.Current),
            Setup = w =>
            {
                w.SetService<ChildProfiles>(profiles);
                w.SetService<PlayRecorder>(recorder);
                w.SetService<PrintFolders>(new PrintFolders([("Save here", print)]));
            },
        }, SceneNames.Alphabet);
        host.Step(2);
        // a letter traced, a second child added who plays a letter too, a sheet printed
        var rig = new AlphabetRig(host);
        rig.Open(1);
        rig.TraceLetter();
        host.Run(1.6f);
        // The scene is loaded again after the switch. The second child's settings are expected
        // under data/child-2, while the first child's lie directly in data.
        profiles.SwitchTo(profiles.Add(3, "Tom"), host.World);
        host.LoadScene(SceneNames.Alphabet);
        host.Step(2);
        rig.Open(1);
        rig.TraceLetter();
        host.Run(1.6f);
        host.World.SetService<GrownupsTab>(new GrownupsTab { Page = 4 });
        host.LoadScene(SceneNames.Grownups);
        host.Step(2);
        host.Click("Print 1");
        host.Step(2);
        // The game and the recorder are closed before the files are listed, so nothing is still
        // being written.
        host.World.Shutdown();
        recorder.Dispose();

        // Slashes are made alike and the sorting is ordinal, so the list is the same on each
        // system. The sheet's name is swapped for a fixed one, but a second sheet would still add
        // an entry and fail the test.
        var written = Directory.GetFiles(_dir, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(_dir, f).Replace('\\', '/'))
            .Select(f => f.StartsWith("Desktop/", StringComparison.Ordinal) ? "Desktop/<sheet>.pdf" : f)
            .Order(StringComparer.Ordinal).ToList();
        // SQLite may leave -wal and -shm files beside its database, depending on how it was
        // closed, so they are left out of the comparison.
        Assert.Equal(new[]
        {
            "Desktop/<sheet>.pdf",
            "data/child-2/settings.txt", "data/child-2/settings.txt.bak",
            "data/children.txt", "data/children.txt.bak",
            "data/plays.db",
            "data/settings.txt", "data/settings.txt.bak",
        }, written.Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)));
        Assert.DoesNotContain(host.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void No_assembly_of_the_game_reaches_for_the_network()
    {
        var ours = new[] { typeof(World).Assembly, typeof(BrightStepsGame).Assembly, typeof(BrightSteps.Ads.AdsMode).Assembly };
        // The names in the assembly's own reference list are compared by their beginning, so
        // System.Net.Http and System.Net.Sockets would both fail.
        foreach (var assembly in ours)
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), r => r.Name!.StartsWith("System.Net", StringComparison.Ordinal));
    }
}
