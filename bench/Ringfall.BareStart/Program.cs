using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Ringfall.BareStart;

/// <summary>
/// The floor for the game's start-up: a bare Raylib program that opens a window of the
/// game's size and draws one frame (a lit-looking box and a line of text in Raylib's
/// own font), timed as the game times its first frame: from the process's start to the
/// end of the first frame drawn. Run it the way the game is run, under the same display.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var width = 540;
        var height = 960;
        if (args.Length == 2)
        {
            width = int.Parse(args[0], CultureInfo.InvariantCulture);
            height = int.Parse(args[1], CultureInfo.InvariantCulture);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "bare start");
        var camera = new Camera3D(new Vector3(0f, 3f, 6f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(40, 60, 90, 255));
        Raylib.BeginMode3D(camera);
        Raylib.DrawCube(Vector3.Zero, 2f, 0.3f, 2f, Color.Orange);
        Raylib.EndMode3D();
        Raylib.DrawText("bare start", 20, 20, 40, Color.White);
        Raylib.EndDrawing();

        using var self = Process.GetCurrentProcess();
        var seconds = (DateTime.Now - self.StartTime).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare start: first frame {seconds:0.000} s after start"));
        Raylib.CloseWindow();
        return 0;
    }
}
