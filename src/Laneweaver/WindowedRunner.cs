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
                error.WriteLine(reason);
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
        bool Until() => Volatile.Read(ref signalled) != 0 || seconds is { } s && runtime.Time.UnscaledTime >= s - 1e-9;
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
            error.WriteLine($"could not save the screenshot to {path}");
            // a cut-off picture is no picture: do not leave it looking like one
            try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Whether <paramref name="path"/> holds a PNG from its signature to its end chunk: a full
    /// disk leaves the file short (or empty) while the encoder still says it succeeded.
    /// </summary>
    public static bool IsWholePng(string path)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        ReadOnlySpan<byte> end = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];
        try
        {
            using var file = File.OpenHandle(path);
            var length = RandomAccess.GetLength(file);
            if (length < signature.Length + end.Length) return false;
            Span<byte> head = stackalloc byte[8];
            Span<byte> tail = stackalloc byte[12];
            return RandomAccess.Read(file, head, 0) == head.Length && head.SequenceEqual(signature)
                && RandomAccess.Read(file, tail, length - tail.Length) == tail.Length && tail.SequenceEqual(end);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
