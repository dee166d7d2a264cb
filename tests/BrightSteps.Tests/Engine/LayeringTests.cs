using System.Reflection;
using System.Text.RegularExpressions;
using BrightSteps.Ads;
using BrightSteps.Game;

namespace BrightSteps.Tests.Engine;

/// <summary>
/// The layers lean one way only: the engine knows no window library, no advert stand-in and no game; the
/// advert stand-ins know no game; the game knows no window library. A reference that creeps in the wrong way
/// (a quick fix that reaches for a Raylib colour in the engine, say) fails here rather than in a review.
/// </summary>
public class LayeringTests
{
    public static TheoryData<string, string[]> Layers => new()
    {
        { typeof(World).Assembly.GetName().Name!, ["Raylib-cs", "BrightSteps.Ads", "BrightSteps.Game", "BrightSteps.Desktop"] },
        { typeof(AdStandIns).Assembly.GetName().Name!, ["Raylib-cs", "BrightSteps.Game", "BrightSteps.Desktop"] },
        { typeof(BrightStepsGame).Assembly.GetName().Name!, ["Raylib-cs", "BrightSteps.Desktop"] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_layer_references_nothing_above_it(string layer, string[] forbidden)
    {
        var assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == layer);
        var references = assembly.GetReferencedAssemblies().Select(r => r.Name!).ToList();
        Assert.Empty(references.Intersect(forbidden));
        if (layer == "BrightSteps.Engine")
            Assert.All(references, r => Assert.True(r.StartsWith("System") || r == "netstandard", $"the engine references {r}"));
    }

    [Fact]
    public void The_engine_project_brings_in_no_package_or_project_but_its_build_time_checks()
    {
        var project = File.ReadAllText(Path.Combine(RepoRoot(), "src", "Engine", "BrightSteps.Engine.csproj"));
        Assert.DoesNotContain("ProjectReference", project);
        var packages = Regex.Matches(project, "PackageReference Include=\"([^\"]+)\"[^>]*").Select(m => m.Value).ToList();
        Assert.All(packages, p => Assert.Contains("PrivateAssets=\"all\"", p));
    }

    [Fact]
    public void Each_engine_file_lives_in_the_namespace_of_its_folder()
    {
        var engine = Path.Combine(RepoRoot(), "src", "Engine");
        var files = Directory.GetFiles(engine, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToList();
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var folder = Path.GetRelativePath(engine, Path.GetDirectoryName(file)!).Replace(Path.DirectorySeparatorChar, '.');
            var declared = Regex.Match(File.ReadAllText(file), @"^namespace ([\w.]+);", RegexOptions.Multiline).Groups[1].Value;
            Assert.True(declared == $"BrightSteps.Engine.{folder}", $"{Path.GetRelativePath(engine, file)} declares namespace '{declared}'");
        }
        // and no engine type slipped out of the engine's namespaces (a file-less generated type, say)
        Assert.All(typeof(World).Assembly.GetTypes().Where(t => t.Namespace != null && !t.Name.StartsWith('<')),
            t => Assert.StartsWith("BrightSteps.Engine.", t.Namespace));
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BrightSteps.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's root (BrightSteps.slnx) is not above " + AppContext.BaseDirectory);
    }
}
