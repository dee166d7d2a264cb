/*
 * Checks the shipped assets folder against what its manifest says of it. Most tests go through the
 * entries of one shared catalog, decode each file with raylib and compare the result with the
 * listed size or length. Two tests work differently: one writes small faulty manifests into a
 * temporary folder, the other runs the whole game without a window and collects the names its
 * scenes ask for. Raylib hands out unmanaged memory, so each loaded image or wave is unloaded in a
 * finally block, even when an assertion fails.
 */
using BrightSteps.Game;
using Raylib_cs;

namespace BrightSteps.Tests.Assets;

public class AssetTests
{
    /// <summary>
    /// Opened on the real folder and shared by the tests here, which only read from it.
    /// </summary>
    private static readonly AssetCatalog Catalog = new(AssetCatalog.Locate());

    [Fact]
    public void Every_mode_folder_draws_its_own_tile_and_its_row_shows_that_picture()
    {
        // The modes lie in the source tree beside the assets folder, so this test needs a full
        // checkout and not just built output.
        var modes = Path.Combine(Path.GetDirectoryName(Catalog.Root)!, "src", "Game", "modes");
        var folders = Directory.GetDirectories(modes).Select(Path.GetFileName).Where(f => f != "template").ToList();
        // Cutting the eight characters of "ui/mode_" leaves the folder name, so "ui/mode_abc"
        // needs a folder "abc". Comparing sorted lists catches both directions: a folder without a
        // row and a row without a folder.
        Assert.Equal(folders.Order(), ModeTable.All.Select(r => r.Picture["ui/mode_".Length..]).Order());
        foreach (var row in ModeTable.All)
        {
            Assert.True(File.Exists(Path.Combine(modes, row.Picture["ui/mode_".Length..], "tile.svg")), $"{row.Scene}: no tile.svg in its folder");
            Assert.True(Catalog.Has(row.Picture), $"{row.Scene}: {row.Picture} is not in the manifest");
        }
    }

    [Fact]
    public void Every_picture_decodes_at_its_listed_size_and_stays_small()
    {
        var pictures = Catalog.Entries.Where(e => e.Kind == "picture").ToList();
        // Without this, a manifest that lists no pictures would pass, because the loop would have
        // nothing to check.
        Assert.NotEmpty(pictures);
        foreach (var e in pictures)
        {
            var img = Raylib.LoadImage(Catalog.FullPath(e));
            try
            {
                // Raylib gives back an empty image instead of throwing when a file can't be
                // decoded, so the width is tested before the sizes are compared.
                Assert.True(img.Width > 0, $"{e.Name} did not decode");
                Assert.Equal((e.Width, e.Height), (img.Width, img.Height));
                Assert.True(Math.Max(img.Width, img.Height) <= 512, $"{e.Name} is larger than 512 px");
            }
            finally { Raylib.UnloadImage(img); }
        }
    }

    [Fact]
    public unsafe void Every_clip_decodes_at_its_listed_length_and_is_levelled()
    {
        var clips = Catalog.Entries.Where(e => e.Kind == "clip").ToList();
        Assert.NotEmpty(clips);
        var rms = new Dictionary<string, double>();
        foreach (var e in clips)
        {
            var wave = Raylib.LoadWave(Catalog.FullPath(e));
            try
            {
                Assert.True(wave.SampleCount > 0, $"{e.Name} did not decode");
                // SampleCount counts one step in time for all channels together, so dividing by
                // the rate gives seconds without regard to the channels: 22050 at 44100 Hz is 0.5
                // s. The raw sample total further down is multiplied by Channels for the same
                // reason.
                double seconds = wave.SampleCount / (double)wave.SampleRate;
                Assert.True(Math.Abs(seconds - e.Duration) < 0.02, $"{e.Name}: {seconds:F3} s, listed {e.Duration:F3} s");
                float* samples = Raylib.LoadWaveSamples(wave);
                long n = (long)wave.SampleCount * wave.Channels;
                double peak = 0, sum = 0;
                for (long i = 0; i < n; i++)
                {
                    double s = Math.Abs(samples[i]);
                    peak = Math.Max(peak, s);
                    sum += s * s;
                }
                Raylib.UnloadWaveSamples(samples);
                // Amplitude takes a factor of 20 and mean square a factor of 10, which puts both
                // on the same decibel scale. The peak limit of -0.9 dB is an amplitude of about
                // 0.90.
                double peakDb = 20 * Math.Log10(peak);
                double rmsDb = 10 * Math.Log10(sum / n);
                Assert.True(peakDb <= -0.9, $"{e.Name} peaks at {peakDb:F1} dBFS");
                // A clip of pure zeros gives minus infinity here: it slips under the peak limit
                // above but is caught by this check.
                Assert.True(rmsDb > -35, $"{e.Name} is nearly silent ({rmsDb:F1} dBFS)");
                rms[e.Name] = rmsDb;
                if (e.Role == "music") Assert.InRange(seconds, 30, 60);
                else Assert.InRange(seconds, 0.1, 3.0);
            }
            finally { Raylib.UnloadWave(wave); }
        }
        // effects and voices sit at a similar loudness; the music sits below them
        var speech = rms.Where(kv => !kv.Key.StartsWith("music/")).Select(kv => kv.Value).ToList();
        // The spread is the loudest clip minus the quietest, so levels of -14 and -22 dB give 8
        // and pass.
        Assert.True(speech.Max() - speech.Min() < 10, $"effects and voices spread over {speech.Max() - speech.Min():F1} dB");
        // The lookup throws if no clip is called music/home, so this line also requires that name
        // in the manifest.
        Assert.True(rms["music/home"] < speech.Average(), "music is not quieter than the effects");
    }

    [Fact]
    public void Fonts_and_data_files_exist()
    {
        foreach (var e in Catalog.Entries.Where(e => e.Kind is "font" or "data"))
            Assert.True(new FileInfo(Catalog.FullPath(e)).Length > 0, $"{e.Name} is missing or empty");
        // The loop above passes when no font is listed at all, so the main font is asked for by
        // name.
        Assert.True(Catalog.Has("font/main"));
    }

    [Theory]
    [InlineData("""{"assets": 3}""", "field 'assets' must be an array")]
    [InlineData("""[1]""", "must be an object")]
    [InlineData("""{"assets": [{"name": "a", "file": "a.png", "kind": "picture", "width": "wide"}]}""", "assets[0].width has a value of the wrong kind")]
    [InlineData("""{"assets": [{"file": "a.png", "kind": "picture"}]}""", "assets[0] lacks text field 'name'")]
    [InlineData("""{"assets": [{"name": 7, "file": "a.png", "kind": "picture"}]}""", "assets[0].name has a value of the wrong kind")]
    [InlineData("""{"assets": [{"name": "a", "file": "../a.png", "kind": "picture"}]}""", "must stay inside the assets folder")]
    [InlineData("""{"assets": [""", "is not valid JSON")]
    public void A_fault_in_the_manifest_names_the_file_and_the_place(string json, string message)
    {
        var dir = Directory.CreateTempSubdirectory("brightsteps-manifest-").FullName;
        try
        {
            // Only the manifest is written. A listed file such as a.png does not exist, so the
            // fault has to be found from the manifest text alone.
            File.WriteAllText(Path.Combine(dir, "manifest.json"), json);
            // Assert.Throws takes exactly this exception type and no derived one. The fault must
            // come out of the constructor, before any asset is asked for.
            var ex = Assert.Throws<InvalidDataException>(() => new AssetCatalog(dir));
            Assert.Contains("manifest.json: ", ex.Message);
            Assert.Contains(message, ex.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Every_name_a_scene_asks_for_is_in_the_manifest()
    {
        var host = new HeadlessHost(new BrightStepsGame());
        var world = host.World;
        foreach (var scene in world.Scenes.Names.ToList())
        {
            world.Scenes.LoadScene(scene);
            // A few frames let the scene's objects start and ask for their assets. Names first
            // asked for later than that are not covered.
            host.Step(3);
        }
        // Requested is read once after the loop, because the same world has gathered the names
        // from all the scenes.
        var missing = world.Assets.Requested.Where(n => !world.Assets.Has(n)).ToList();
        Assert.Empty(missing);
        Assert.DoesNotContain(host.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_whole_assets_folder_stays_under_forty_megabytes()
    {
        long bytes = new DirectoryInfo(Catalog.Root).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        Assert.True(bytes < 40L * 1024 * 1024, $"assets take {bytes / 1048576.0:F1} MB");
    }
}
