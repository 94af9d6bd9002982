using System.Diagnostics;
using Raylib_cs;

// A minimal Raylib-cs window drawing one rectangle at 60 fps, for side-by-side figures with the game:
// prints the time from process start to its first drawn frame, then runs for the given seconds.
// Arguments: seconds (default 10), then the window's width and height (default 1600 x 900).
var seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 10;
var width = args.Length > 2 && int.TryParse(args[1], out var w) ? w : 1600;
var height = args.Length > 2 && int.TryParse(args[2], out var h) ? h : 900;
var started = Process.GetCurrentProcess().StartTime;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "baseline");
Raylib.SetTargetFPS(60);
var clock = Stopwatch.StartNew();
var first = true;
while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGreen);
    Raylib.DrawRectangle(100, 100, 136, 190, Color.RayWhite);
    Raylib.EndDrawing();
    if (first)
    {
        first = false;
        Console.Error.WriteLine("first frame after " + (DateTime.Now - started).TotalMilliseconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
    }
}
Raylib.CloseWindow();
