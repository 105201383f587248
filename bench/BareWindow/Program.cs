using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// a bare window's first presented frame, timed from the start of the process as the game's --report-startup is
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(600, 960, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.EndDrawing();
var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare window: first frame {ms:F0} ms after start"));
Raylib.CloseWindow();
