using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// The app icon on the window (title bar, task switcher). It travels inside the program, so every way of
/// starting the game shows it, from `dotnet run` to the installed native build.
/// </summary>
internal static class WindowIcon
{
    private const string Resource = "bright-steps-128.png";

    public static void Apply()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(Resource);
        if (stream == null) return;
        var png = new byte[stream.Length];
        stream.ReadExactly(png);
        var image = Raylib.LoadImageFromMemory(".png", png);
        if (image.Width == 0) return;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8); // the only form the window accepts
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
