using System.Diagnostics;
using System.Globalization;
using Laneweaver.CommandLine;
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
        // the game's window as a player first gets it: its default size and flags (vertical sync on)
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight, "bare raylib");
        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        RL.EndDrawing();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        RL.CloseWindow();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Line} {ms:F0} ms"));
        return 0;
    }
}
