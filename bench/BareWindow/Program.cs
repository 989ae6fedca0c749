using Raylib_cs;

// An empty resizable 1280x720 window that redraws at 60 frames a second until closed. It reports its
// first picture the way the game does, so bench/startup.sh compares the two in the same terms.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Towers bare window");
Raylib.SetTargetFPS(60);
var first = true;
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(18, 40, 28, 255));
    Raylib.EndDrawing();
    if (!first) continue;
    first = false;
    var ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    Console.Error.WriteLine($"first frame painted {ms:F0} ms after start");
}
Raylib.CloseWindow();
