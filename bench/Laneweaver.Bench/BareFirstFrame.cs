using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Bench;

/// <summary>
/// raylib alone from process start to its first presented frame, in a bench process started for
/// that and nothing else: what the game's start is compared with.
/// </summary>
public static class BareFirstFrame
{
    public const string Argument = "--bare-first-frame";
    public const string Line = "bare first frame after";

    public static int Run(TextWriter output)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(1280, 720, "bare raylib");
        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        RL.EndDrawing();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        RL.CloseWindow();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Line} {ms:F0} ms"));
        return 0;
    }
}
