using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

/// <summary>The second start's knock where someone else may have put something under its name; needs no display.</summary>
public sealed class KnockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-knock-").FullName;
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("link to a file")]
    [InlineData("link to nowhere")]
    [InlineData("stale knock")]
    public void A_knock_never_writes_through_what_lies_under_its_name(string planted)
    {
        // a knock folder someone else could write into, as a shared temporary folder can be
        var path = Path.Combine(Directory.CreateDirectory(Path.Combine(_dir, "knocks")).FullName,
            SecondStart.Name(Path.Combine(_dir, "data")) + ".knock");

        var victim = Path.Combine(_dir, "drawing.png");
        File.WriteAllText(victim, "a child's picture");
        switch (planted)
        {
            case "link to a file": File.CreateSymbolicLink(path, victim); break;
            case "link to nowhere": File.CreateSymbolicLink(path, Path.Combine(_dir, "made-by-the-knock")); break;
            default: File.WriteAllText(path, "left over"); break;
        }

        Assert.False(SecondStart.KnockAt(path)); // no game is there to take it
        Assert.Equal("a child's picture", File.ReadAllText(victim));
        Assert.False(File.Exists(Path.Combine(_dir, "made-by-the-knock")));
        Assert.False(File.Exists(path) || new FileInfo(path).LinkTarget != null);
    }
}
