using Raylib_cs;

// An empty resizable 1280x720 window that redraws at 60 frames a second until closed.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Towers bare window");
Raylib.SetTargetFPS(60);
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(18, 40, 28, 255));
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
