/*
 * Runs a headless game on a settings path that cannot be written, and checks that no frame is
 * lost, that the trouble is reported once and that the values reach the disk as soon as they can.
 * Arrange gives each case its path and, where there is a cure, the action that applies it.
 * Counting wraps the real store to show how often saves are tried, while EveryFrame changes a
 * setting in each frame so that there is always something to save.
 */
using BrightSteps.Tests.Engine;

namespace BrightSteps.Tests.Shell;

/// <summary>A data folder that cannot be written never stops the game: it plays on with its settings in memory.</summary>
public sealed class SettingsSaveFailureTests : IDisposable
{
    private readonly SettingsFolder _f = new();
    /// <summary>
    /// Set by the full-disk case only, so Dispose has to allow for null.
    /// </summary>
    private FullDisk? _disk;
    public void Dispose()
    {
        _disk?.Dispose();
        _f.Dispose();
    }

    /// <summary>Counts the saves that reach the real store.</summary>
    private sealed class Counting(ISettingsStore inner) : ISettingsStore
    {
        public int Saves;
        public IReadOnlyDictionary<string, int> Load() => inner.Load();
        /// <summary>
        /// Counts before passing the call on, so an attempt that throws is counted as well.
        /// </summary>
        public void Save(IReadOnlyDictionary<string, int> values) { Saves++; inner.Save(values); }
        public bool WantsSave => inner.WantsSave;
    }

    private sealed class EveryFrame : Behaviour
    {
        public int Updates;
        protected override void Update()
        {
            Updates++;
            // The frame number differs each time, so each update is a real change, and the number
            // found on disk later tells which frame was saved last.
            PlayerPrefs.SetInt("Frame", Time.frameCount);
        }
    }

    // case: the settings file's path, what makes the folder unwritable, what mends it (null: nothing can)
    public static TheoryData<string> Cases => new()
    {
        "the data folder is a file",
        "the data folder is under a file",
        "a folder named settings.txt.tmp",
        "a full disk",
        "the data folder is /dev/null",
    };

    private (string path, Action? mend) Arrange(string name)
    {
        switch (name)
        {
            case "the data folder is a file":
            {
                var dir = Path.Combine(_f.Dir, "data");
                File.WriteAllText(dir, "not a folder");
                // Once the file is deleted there is no folder either, so the store has to create
                // it before the retry can succeed.
                return (Path.Combine(dir, "settings.txt"), () => File.Delete(dir));
            }
            case "the data folder is under a file":
            {
                var file = Path.Combine(_f.Dir, "file");
                File.WriteAllText(file, "not a folder");
                return (Path.Combine(file, "deeper", "settings.txt"), () => File.Delete(file));
            }
            case "a folder named settings.txt.tmp":
                // A folder holds the temporary file's name, so that file cannot be created. It
                // stays empty, which lets the plain delete below remove it.
                Directory.CreateDirectory(_f.Tmp);
                return (_f.Main, () => Directory.Delete(_f.Tmp));
            case "a full disk":
                if (FullDisk.Why != null) return (_f.Main, null); // no full disk can be made here
                _disk = FullDisk.Make();
                return (Path.Combine(_disk.Folder, "settings.txt"), _disk.Free);
            case "the data folder is /dev/null":
                return ("/dev/null/settings.txt", null);
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_plays_on_says_why_once_retries_now_and_then_and_saves_as_soon_as_it_can(string name)
    {
        var (path, mend) = Arrange(name);
        var store = new Counting(_f.Store(path));
        EveryFrame every = null!;
        // The set-up callback fills in the component that is counted below; the variable is null
        // until then.
        var host = TestGame.Host(w => every = w.CreateObject("Every frame").AddComponent<EveryFrame>(), new HeadlessOptions { Settings = store });

        host.Run(10f);
        Assert.Equal(host.World.Time.frameCount, every.Updates); // not a frame lost
        var errors = host.Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        var error = Assert.Single(errors);
        Assert.StartsWith("Stored settings could not be saved: the data folder " + Path.GetDirectoryName(path), error);
        // tried again every two seconds, not every frame
        Assert.InRange(store.Saves, 5, 7);
        Assert.True(host.World.Prefs.HasUnsavedChanges);

        if (mend == null)
        {
            // Shutting down is the last chance to save, so failing here must log that the changes
            // are lost.
            host.World.Shutdown();
            Assert.Contains(host.Log, e => e.Level == LogLevel.Error && e.Text.StartsWith("The last changes to the stored settings could not be kept: the data folder"));
            return;
        }
        mend();
        // A tenth of a second more than the retry interval makes sure that a retry falls within
        // the run.
        host.Run((float)StoredSettings.RetrySeconds + 0.1f);
        Assert.False(host.World.Prefs.HasUnsavedChanges);
        Assert.True(host.HasLog("Stored settings saved again"));
        // One more frame changes the setting again, so the file can match the last frame number
        // only if changes made after the recovery are saved too.
        host.Step();
        host.World.Shutdown();
        Assert.DoesNotContain(host.Log, e => e.Text.StartsWith("The last changes"));
        Assert.Equal(host.World.Time.frameCount, new StoredSettings(new FileSettingsStore(path)).GetInt("Frame"));
    }

    [NeedsLockedFolderFact]
    public void A_folder_the_game_may_not_write_even_as_root()
    {
        var store = new Counting(_f.Store());
        var host = TestGame.Host(_ => { }, new HeadlessOptions { Settings = store });
        Assert.True(_f.Lock());
        host.World.Prefs.SetInt("Sound", 2);
        // Three seconds cover the first attempt and a retry after two, and still only one error
        // may be logged.
        host.Run(3f);
        Assert.Single(host.Log, e => e.Level == LogLevel.Error && e.Text.Contains(_f.Dir) && e.Text.Contains("denied"));
        _f.Unlock();
        host.Run((float)StoredSettings.RetrySeconds + 0.1f);
        Assert.Equal(2, new StoredSettings(new FileSettingsStore(_f.Main)).GetInt("Sound"));
    }
}
