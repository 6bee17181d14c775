using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a window, draws one frame and prints how long after the process started that frame was shown.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkGray);
Raylib.DrawText("bare window", 20, 20, 20, Color.White);
Raylib.EndDrawing();
var shown = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare window first frame {shown:F0} ms after the program started"));
Raylib.CloseWindow();
