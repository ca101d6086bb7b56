using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Engine.Raylib;

namespace Laneweaver;

/// <summary>The game in a window, drawn by the raylib backend.</summary>
public static class WindowedRunner
{
    /// <summary>The start of the log line that tells how long the first frame took to show, from process start.</summary>
    public const string FirstFrameLine = "first frame presented after";

    /// <summary>The start of the log line, written as the window closes, with the process's peak resident memory.</summary>
    public const string PeakMemoryLine = "peak working set";

    /// <summary>Exit code 0, or 1 with the reason on <paramref name="error"/>.</summary>
    public static int Run(GameSession session, Autopilot? pilot, TextWriter error)
    {
        var o = session.Options;
        var runtime = session.Runtime;
        using var window = RaylibBackend.OpenWindow(session.Host, new WindowOptions(o.Width, o.Height, o.Fullscreen), enableAudio: true, out var reason);
        if (window is null)
        {
            error.WriteLine(reason);
            return 1;
        }
        session.Host.Input = pilot is null ? window.Input : new CombinedInput(window.Input, pilot);
        session.Start();

        Func<bool>? until = o.Seconds is { } s ? () => runtime.Time.UnscaledTime >= s - 1e-9 : null;
        session.Host.RunWindow(window, until);
        if (window.Stats.FirstFramePresentedAt is { } first)
        {
            runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"{FirstFrameLine} {first.TotalMilliseconds:F0} ms"));
        }
        // on Linux this is VmHWM: the most the process ever held in memory
        using (var self = System.Diagnostics.Process.GetCurrentProcess())
        {
            runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"{PeakMemoryLine} {self.PeakWorkingSet64 / (1024 * 1024)} MiB"));
        }

        if (o.ScreenshotPath is { } path && !window.SaveScreenshot(path))
        {
            error.WriteLine($"could not save the screenshot to {path}");
            return 1;
        }
        return 0;
    }
}
