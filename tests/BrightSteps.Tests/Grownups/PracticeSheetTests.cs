/*
 * Checks the grown-ups' printing page from recorded plays to the finished PDF. Plays go into a
 * database in a temporary folder, a headless game opens on the page, and a click on "Print 1" must
 * leave one PDF in the folder handed to it. The PDF is then read back with the poppler tools, once
 * as text and once as a grey picture whose dark pixels are counted. Without pdftoppm on the PATH
 * the test ends after the checks on the file itself. A second test covers the choice of folders
 * without opening a scene.
 */
using System.Diagnostics;
using BrightSteps.Game;
using Microsoft.Data.Sqlite;

namespace BrightSteps.Tests.Grownups;

public sealed class PracticeSheetTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bright-sheet-").FullName;

    public void Dispose()
    {
        // Pooled connections can hold the database file open after their owner is done, and on
        // Windows an open file would make the delete fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    private static string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Arguments are added one by one, so a path with spaces needs no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // The output is read to its end before the wait: a program that fills the pipe would
        // otherwise block while the test waits for it to exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} failed: {p.StandardError.ReadToEnd()}");
        return output;
    }

    /// <summary>
    /// The PATH is split at ':', as Unix writes it. An unset PATH gives one empty entry, which
    /// looks for the program in the working folder.
    /// </summary>
    private static bool Have(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));

    // pdftoppm's grey picture: "P5", width, height, 255, then a byte a pixel
    private static (int Width, int Height, byte[] Pixels) Pgm(byte[] file)
    {
        int at = 0;
        // Skips white space, then takes the bytes up to the next white space and leaves `at` on
        // it. On "P5 331 468 255" four calls give the four words in turn.
        string Word()
        {
            while (char.IsWhiteSpace((char)file[at])) at++;
            int from = at;
            while (!char.IsWhiteSpace((char)file[at])) at++;
            return System.Text.Encoding.ASCII.GetString(file, from, at - from);
        }
        Assert.Equal("P5", Word());
        int w = int.Parse(Word()), h = int.Parse(Word());
        Word();
        // A single white-space byte ends the header, so the pixels start at at + 1. Skipping more
        // would swallow a first pixel whose value happens to be 10 or 32.
        return (w, h, file[(at + 1)..]);
    }

    [Fact]
    public void The_printing_page_saves_one_A4_page_with_the_summary_and_the_practising_letters_dotted()
    {
        var profiles = ChildProfiles.InMemory(new MemorySettingsStore());
        var db = new PlayDatabase(Path.Combine(_dir, PlayDatabase.FileName));
        var recorder = new PlayRecorder(db, () => profiles.Current);
        recorder.RecordLetter("ABC", "A", 8, 3, 1);   // can do
        recorder.RecordLetter("ABC", "B", 30, 1, 1);  // practising
        recorder.RecordLetter("abc", "e", 30, 2, 1);  // practising
        // The plays are flushed before the scene opens, because the page picks its letters from
        // them.
        db.Flush(TimeSpan.FromSeconds(10));
        // The test does not create this folder, so saving has to, or GetFiles below throws.
        string folder = Path.Combine(_dir, "Desktop");
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Settings = profiles.StoreFor(1),
            Setup = w =>
            {
                w.SetService<ChildProfiles>(profiles);
                w.SetService<PlayRecorder>(recorder);
                w.SetService<PrintFolders>(new PrintFolders([("Save here", folder)]));
                w.SetService<GrownupsTab>(new GrownupsTab { Page = 4 });
            },
        }, SceneNames.Grownups);
        host.Step(2);
        Assert.NotNull(host.Find("Sheet letter B"));
        Assert.NotNull(host.Find("Sheet letter e"));
        Assert.Null(host.Find("Sheet letter A"));
        host.Click("Print 1");
        host.Step();
        recorder.Dispose();

        string pdf = Assert.Single(Directory.GetFiles(folder, "*.pdf"));
        Assert.StartsWith("%PDF-", File.ReadAllText(pdf)[..8]);
        Assert.Contains(host.Log, l => l.Text == PrintPage.SavedLine + pdf);
        if (!Have("pdftoppm")) return; // poppler-utils: CI installs it
        var info = Run("pdfinfo", pdf);
        Assert.Matches(@"Pages:\s+1\n", info);
        Assert.Matches(@"Page size:\s+595.28 x 841.89 pts \(A4\)", info);
        var text = Run("pdftotext", "-layout", pdf, "-");
        Assert.Contains("Practice sheet", text);
        Assert.Contains("1 can do, 2 practising", text);
        // Trimmed lines are compared whole, so the letter must stand alone on its line; a B inside
        // a longer text does not count.
        var labels = text.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Contains("B", labels);
        Assert.Contains("e", labels);

        // the picture: a white page with the title's ink at the top and grey dots where B is traced
        Run("pdftoppm", "-r", "40", "-gray", pdf, Path.Combine(_dir, "sheet"));
        // pdftoppm adds the page number to the name it is given, which makes the single page
        // sheet-1.pgm.
        var (width, height, pixels) = Pgm(File.ReadAllBytes(Path.Combine(_dir, "sheet-1.pgm")));
        // 595.28 / 72 × 40 is 330.7 and 841.89 / 72 × 40 is 467.7, each rounded up to a whole
        // pixel.
        Assert.Equal((331, 468), (width, height)); // A4 at 40 dots an inch
        // Counts the pixels darker than 200 in a box. Rows lie one after another in the array, so
        // a box wider than the picture would run on into the next row.
        int Dark(int x, int y, int w, int h)
        {
            int n = 0;
            for (int j = y; j < y + h; j++) for (int i = x; i < x + w; i++) if (pixels[j * width + i] < 200) n++;
            return n;
        }
        Assert.True(Dark(20, 20, 200, 30) > 40, "no title at the top");
        Assert.True(Dark(40, 100, 280, 70) > 60, "no dotted letters in the first practice row");
        // The box covers the full width from row 330 to the bottom edge, 330 + 138 = 468, and up
        // to four dark pixels are let through.
        Assert.True(Dark(0, 330, 331, 138) < 5, "ink below the practice rows: the sheet holds more than its two letters");
    }

    [Fact]
    public void A_missing_folder_falls_back_to_home_and_without_a_home_there_is_no_button_to_save()
    {
        Assert.Equal([("Save on the desktop", "/h/Desktop"), ("Save in Documents", "/h/Documents")], PrintFolders.From("/h", "/h/Desktop", "/h/Documents").Choices);
        // An empty path is replaced by the home folder while its button keeps its label; with home
        // empty too, the list is empty.
        Assert.Equal([("Save on the desktop", "/h"), ("Save in Documents", "/h")], PrintFolders.From("/h", "", "").Choices);
        Assert.Empty(PrintFolders.From("", "", "").Choices);
    }
}
