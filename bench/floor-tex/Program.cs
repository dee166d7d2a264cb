// The second yardstick for memory: the bare window that only clears, drawing one picture as well (a
// 256 x 256 texture scaled to 300 x 300, every frame). Drawing any picture at all makes the software
// renderer compile its first textured pipeline, and what that costs belongs to every window that draws,
// not to the game; see "Memory" in bench/README.md.
using Raylib_cs;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "raylib-floor-tex");
Raylib.SetTargetFPS(60);
var image = Raylib.GenImageGradientLinear(256, 256, 45, Color.SkyBlue, Color.Orange);
var texture = Raylib.LoadTextureFromImage(image);
Raylib.UnloadImage(image);
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 256, 256), new Rectangle(490, 210, 300, 300), default, 0, Color.White);
    Raylib.EndDrawing();
}
Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
