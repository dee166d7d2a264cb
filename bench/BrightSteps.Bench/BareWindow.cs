using System.Diagnostics;
using Raylib_cs;

namespace BrightSteps.Bench;

/// <summary>
/// The yardstick: the smallest Raylib-cs program that shows a window, a 1280 × 720 window that clears
/// itself sixty times a second and does nothing else.
/// </summary>
public static class BareWindow
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare window");
        Raylib.SetTargetFPS(60);
        bool first = true;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
            Raylib.EndDrawing();
            if (first)
            {
                first = false;
                Console.WriteLine($"FIRST_FRAME {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0}");
            }
        }
        Raylib.CloseWindow();
        return 0;
    }
}
