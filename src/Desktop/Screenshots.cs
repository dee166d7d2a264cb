using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// Saves what the window shows as NAME.png in the screenshot folder (a script's screenshot). Set
/// BRIGHTSTEPS_CHECK_PAINT=1 and every screenshot is painted a second time with every command drawn
/// straight into the window, saved beside it as NAME.direct.png, and the two compared. With 2, every
/// frame drawn in part is also checked against drawing it whole, and a frame that differs is logged.
/// </summary>
public sealed class Screenshots(string folder, CanvasPainter painter, GameLog log)
{
    public static readonly bool CheckPaint = Environment.GetEnvironmentVariable("BRIGHTSTEPS_CHECK_PAINT") is "1" or "2";

    public static bool CheckEveryFrame => Environment.GetEnvironmentVariable("BRIGHTSTEPS_CHECK_PAINT") == "2";

    /// <summary>Between painting the frame and presenting it.</summary>
    public void Save(string name, DrawList list, in Letterbox box, int frame)
    {
        Rlgl.DrawRenderBatchActive();
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".png");
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        if (ok) log.Info($"Screenshot saved: {path}");
        else log.Error($"Screenshot could not be saved: {path}");
        if (CheckPaint) ComparePainted(name, image, list, in box, frame);
        Raylib.UnloadImage(image);
    }

    private void ComparePainted(string name, Raylib_cs.Image painted, DrawList list, in Letterbox box, int frame)
    {
        long redrawn = painter.Redrawn;
        painter.PaintDirect(list, in box, frame);
        Rlgl.DrawRenderBatchActive();
        var direct = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(direct, Path.Combine(folder, name + ".direct.png"));
        long pixels = (long)painted.Width * painted.Height;
        long differ = direct.Width == painted.Width && direct.Height == painted.Height ? PaintTarget.CountDiffering(painted, direct) : pixels;
        Raylib.UnloadImage(direct);
        log.Info($"Paint check {name}: {redrawn} of {pixels} pixels drawn again, {differ} pixels differ");
    }
}
