using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

public static partial class RaylibBackend
{
    /// <summary>
    /// Shows <paramref name="lines"/> in a small window of their own for <paramref name="seconds"/>
    /// or until a key or a click: a run started from a launcher has nobody reading its stderr.
    /// False, showing nothing, when there is no display to show it on.
    /// </summary>
    public static bool ShowNotice(string title, IReadOnlyList<string> lines, double seconds)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(lines);
        if (CheckDisplay() is not null) return false;
        const int width = 640, margin = 24, size = 20, gap = 10;
        var height = Math.Max(WindowOptions.MinHeight / 2, 2 * margin + lines.Count * (size + gap) + size);
        RL.SetTraceLogLevel(TraceLogLevel.None);
        RL.SetConfigFlags(ConfigFlags.VSyncHint);
        RL.InitWindow(width, height, title);
        try
        {
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetTargetFPS(30);
            var start = RL.GetTime();
            while (!RL.WindowShouldClose() && RL.GetTime() - start < seconds)
            {
                if (RL.GetKeyPressed() != 0 || RL.IsMouseButtonPressed(MouseButton.Left)) break;
                RL.BeginDrawing();
                RL.ClearBackground(new Color(24, 26, 32, 255));
                for (var i = 0; i < lines.Count; i++)
                {
                    RL.DrawText(lines[i], margin, margin + i * (size + gap), size, i == 0 ? new Color(255, 196, 40, 255) : new Color(230, 230, 230, 255));
                }
                RL.DrawText("Any key closes this.", margin, height - margin - size + 4, size - 4, new Color(150, 150, 160, 255));
                RL.EndDrawing();
            }
        }
        finally
        {
            RL.CloseWindow();
        }
        return true;
    }
}
