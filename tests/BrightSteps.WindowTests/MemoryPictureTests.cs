namespace BrightSteps.WindowTests;

/// <summary>The memory cards' faces as a child sees them at card size: no two alike.</summary>
public sealed class MemoryPictureTests
{
    private const int Cells = 12;

    /// <summary>The face shrunk to a 12 × 12 grid of average colours, each channel 0–1.</summary>
    private static float[] AtCardSize(string path)
    {
        var png = PngImage.Load(path);
        var grid = new float[Cells * Cells * 3];
        var counts = new int[Cells * Cells];
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                int cell = y * Cells / png.Height * Cells + x * Cells / png.Width;
                int rgb = png.Rgb(x, y);
                grid[cell * 3] += (rgb >> 16 & 255) / 255f;
                grid[cell * 3 + 1] += (rgb >> 8 & 255) / 255f;
                grid[cell * 3 + 2] += (rgb & 255) / 255f;
                counts[cell]++;
            }
        for (int i = 0; i < grid.Length; i++) grid[i] /= counts[i / 3];
        return grid;
    }

    private static float Difference(float[] a, float[] b)
    {
        double sum = 0;
        for (int i = 0; i < a.Length; i++) sum += (a[i] - b[i]) * (a[i] - b[i]);
        return (float)Math.Sqrt(sum / a.Length);
    }

    [Fact]
    public void Every_two_memory_pictures_differ_clearly_at_card_size()
    {
        // the set's plain cat and dog (both orange, side on, tail up) differed by 0.05 here: a child took one for the other
        var folder = Path.Combine(FindAssets(), "pictures", "memory");
        var faces = Enumerable.Range(1, 12).Select(i => (i, AtCardSize(Path.Combine(folder, i + ".png")))).ToList();
        foreach (var (i, a) in faces)
            foreach (var (j, b) in faces)
                if (i < j) Assert.True(Difference(a, b) > 0.075f, $"memory pictures {i} and {j} differ by only {Difference(a, b):0.000}");
    }

    private static string FindAssets()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "assets", "manifest.json"))) return Path.Combine(d.FullName, "assets");
        throw new DirectoryNotFoundException("no assets folder above " + AppContext.BaseDirectory);
    }
}
