using System.Globalization;
using System.Runtime.InteropServices;
using Laneweaver.Engine;
using Laneweaver.CommandLine;
using Laneweaver.Engine.Raylib;

namespace Laneweaver;

/// <summary>The game in a window, drawn by the raylib backend.</summary>
public static class WindowedRunner
{
    /// <summary>The start of the log line that tells how long the first frame took to show, from process start.</summary>
    public const string FirstFrameLine = "first frame presented after";

    /// <summary>The start of the log line, written as the window closes, with the process's peak resident memory.</summary>
    public const string PeakMemoryLine = "peak working set";

    /// <summary>
    /// Exit code 0, or 1 with the reason on <paramref name="error"/>. The window opens on this thread
    /// while a worker builds the session and its first scenes; the window touches them only after.
    /// </summary>
    public static int Run(LaunchOptions o, string settingsPath, string? logPath, TextWriter output, TextWriter error, IReadOnlyList<string>? earlyLines = null)
    {
        ArgumentNullException.ThrowIfNull(o);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (SmallSizeLine(o) is { } small) error.WriteLine(small);
        var mappings = AppPaths.GamepadMappings(Environment.GetEnvironmentVariable("SDL_GAMECONTROLLERCONFIG"),
            AppPaths.GamepadMappingsPathFor(o.SettingsPath ?? AppPaths.DefaultSettingsPath()), out var mappingsProblem);
        var options = new WindowOptions(o.Width, o.Height, o.Fullscreen, Title: Scenes.GameScenes.WindowTitle, GamepadMappings: mappings);
        GameSession? session = null;
        string? missing = null;
        Autopilot? pilot = null;
        GameHost Create()
        {
            session = GameSession.Create(o, settingsPath, logPath, mappingsProblem is null ? earlyLines : [.. earlyLines ?? [], mappingsProblem]);
            missing = session.MissingScenes();
            return session.Host;
        }
        void Start()
        {
            if (missing is not null) return;
            var runtime = session!.Runtime;
            pilot = o.Autopilot ? new Autopilot(runtime, o.Seed) { Mode = o.Mode } : null;
            runtime.Capture.Folder = AppPaths.DefaultPicturesFolder();
            runtime.Capture.FilePrefix = AppPaths.FolderName;
            // the devices have read nothing before the first frame, so the steps of this build see
            // what an empty device source gives
            var nothingYet = new FrameInputEvents();
            session.Host.Input = pilot is null ? nothingYet : new CombinedInput(nothingYet, pilot);
            session.Start();
        }
        try
        {
            using var window = RaylibBackend.OpenWindow(Create, options, enableAudio: true, out var reason, alongside: Start);
            if (window is null)
            {
                // no display: the session is made all the same, so its log says what it always said
                if (session is null) Create();
                session!.TellLogProblem(error);
                if (missing is not null)
                {
                    error.WriteLine($"laneweaver: cannot start: {missing}");
                    return App.FailureExitCode;
                }
                error.WriteLine(LaunchParser.Printable(reason ?? ""));
                return 1;
            }
            session!.TellLogProblem(error);
            if (missing is not null)
            {
                error.WriteLine($"laneweaver: cannot start: {missing}");
                return App.FailureExitCode;
            }
            var code = Run(session!, pilot, window, error);
            if (code == 0 && o.Autopilot) output.WriteLine($"autopilot: {session!.Watch.Summary()}");
            return code;
        }
        finally
        {
            session?.Dispose();
        }
    }

    private static int Run(GameSession session, Autopilot? pilot, IGameWindow window, TextWriter error)
    {
        var o = session.Options;
        var runtime = session.Runtime;
        session.Host.Input = pilot is null ? window.Input : new CombinedInput(window.Input, pilot);

        // Ctrl+C or a plain kill ends the run as QUIT does, so the session's end still saves; read
        // between frames, as the window may be minimized and stepping nothing
        var signalled = 0;
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            Volatile.Write(ref signalled, 1);
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        var seconds = o.Seconds;
        // the steps under a full-screen advertisement count too: the game's clock stands still there
        bool Until() => Volatile.Read(ref signalled) != 0
            || seconds is { } s && Math.Max(runtime.Time.UnscaledTime, session.Host.SteppedSeconds) >= s - 1e-9;
        session.Host.RunWindow(window, Until);
        if (window.Stats.FirstFramePresentedAt is { } first)
        {
            runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"{FirstFrameLine} {first.TotalMilliseconds:F0} ms"));
        }
        // on Linux this is VmHWM: the most the process ever held in memory
        using (var self = System.Diagnostics.Process.GetCurrentProcess())
        {
            runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"{PeakMemoryLine} {self.PeakWorkingSet64 / (1024 * 1024)} MiB"));
        }

        if (o.ScreenshotPath is { } path && !(window.SaveScreenshot(path) && IsWholePng(path)))
        {
            error.WriteLine(ScreenshotNotSavedLine(path));
            // a cut-off picture is no picture: do not leave it looking like one
            try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return 1;
        }
        return 0;
    }

    /// <summary>What stderr says when --size asks for a window smaller than a window can be, or null.</summary>
    public static string? SmallSizeLine(LaunchOptions o)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (o.Width >= WindowOptions.MinWidth && o.Height >= WindowOptions.MinHeight) return null;
        var opens = string.Create(CultureInfo.InvariantCulture, $"{Math.Max(o.Width, WindowOptions.MinWidth)}x{Math.Max(o.Height, WindowOptions.MinHeight)}");
        return string.Create(CultureInfo.InvariantCulture,
            $"laneweaver: --size {o.Width}x{o.Height} is smaller than a window can be ({WindowOptions.MinWidth}x{WindowOptions.MinHeight}); it opens at {opens}");
    }

    /// <summary>What stderr says when the picture of --screenshot could not be written whole.</summary>
    public static string ScreenshotNotSavedLine(string path) => $"could not save the screenshot to {LaunchParser.Printable(path)}";

    /// <summary>
    /// Whether <paramref name="path"/> holds a PNG from its signature to its end chunk: a full
    /// disk leaves the file short (or empty) while the encoder still says it succeeded.
    /// </summary>
    public static bool IsWholePng(string path) => PngFile.IsWhole(path);
}
