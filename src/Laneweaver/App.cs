using System.Runtime.InteropServices;
using Laneweaver.CommandLine;
using Laneweaver.Engine;
using Laneweaver.Engine.Raylib;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;

namespace Laneweaver;

/// <summary>From the command line to a finished run: read the options, build the session, run it with or without a window.</summary>
public static class App
{
    public const int FailureExitCode = 1;

    /// <summary>Another run uses the same settings file.</summary>
    public const int AlreadyRunningExitCode = 3;

    /// <summary>How long the window saying why the game did not open stays up, unless a key closes it.</summary>
    public const double NoticeSeconds = 8;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var parsed = LaunchParser.Parse(args);
        if (parsed.Output is not null) output.Write(parsed.Output);
        if (parsed.Error is not null) error.WriteLine($"laneweaver: {parsed.Error}");
        if (parsed.Options is not { } options) return parsed.ExitCode;

        if (options.GalleryPath is { } gallery) return RunGallery(options, gallery, output, error);

        if (options.SettingsPath is { } chosen && AppPaths.CheckFileLocation(chosen) is { } unusable)
        {
            error.WriteLine($"laneweaver: --settings cannot use '{LaunchParser.Printable(chosen)}': {LaunchParser.Printable(unusable)}");
            return ParseOutcome.UsageExitCode;
        }
        if (options.ScreenshotPath is { } shot && AppPaths.CheckFileLocation(shot) is { } unwritable)
        {
            // found before the ride, not after it
            error.WriteLine($"laneweaver: --screenshot cannot write to '{LaunchParser.Printable(shot)}': {LaunchParser.Printable(unwritable)}");
            return ParseOutcome.UsageExitCode;
        }

        var settingsPath = options.SettingsPath ?? AppPaths.DefaultSettingsPath();
        if (!SettingsFileLock.TryAcquire(settingsPath, out var settingsLock, out var holder, out var lockProblem))
        {
            if (lockProblem is not null)
            {
                // without the lock a second run could share the file unseen: no lock, no run
                error.WriteLine($"laneweaver: cannot lock the settings file '{LaunchParser.Printable(settingsPath)}' against a second run: "
                    + $"{LaunchParser.Printable(lockProblem)} ({LaunchParser.Printable(SettingsFileLock.PathFor(settingsPath))})");
                return FailureExitCode;
            }
            var who = holder is null ? "" : $" ({holder})";
            error.WriteLine($"laneweaver: Laneweaver is already running{who} with the settings file '{LaunchParser.Printable(settingsPath)}'; "
                + "close it first, or give this run its own --settings");
            // started from a launcher nobody reads stderr: the player is told in a window
            if (!options.Headless && ReferenceEquals(error, Console.Error) && Console.IsErrorRedirected)
            {
                RaylibBackend.ShowNotice(Scenes.GameScenes.WindowTitle,
                    ["Laneweaver is already running.", "Switch to its window, or close it and start again."], NoticeSeconds);
            }
            return AlreadyRunningExitCode;
        }
        using var heldLock = settingsLock;
        // the player's own runs log into the state folder; a run on a --settings file logs beside it
        var logPath = options.SettingsPath is null ? AppPaths.DefaultLogPath() : null;
        string[] earlyLines = heldLock.SetAsidePath is { } aside
            ? [$"Settings lock {heldLock.Path} was not a lock file of its own (a folder, a link, a named pipe or a second name of another file); kept it as {aside}."]
            : [];
        if (!options.Headless) return WindowedRunner.Run(options, settingsPath, logPath, output, error, earlyLines);
        using var session = GameSession.Create(options, settingsPath, logPath, earlyLines);
        session.TellLogProblem(error);
        if (session.MissingScenes() is { } missing)
        {
            error.WriteLine($"laneweaver: cannot start: {missing}");
            return FailureExitCode;
        }
        var pilot = options.Autopilot ? new Autopilot(session.Runtime, options.Seed) { Mode = options.Mode } : null;

        session.Host.Input = pilot;
        using var cancel = new CancellationTokenSource();
        // Ctrl+C or a plain kill: finish the step and print the summary instead of dying mid-step
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            cancel.Cancel();
        }
        using (PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop))
        using (PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop))
        {
            HeadlessRunner.Run(session, options.Seconds, cancel.Token);
        }
        output.WriteLine($"headless: {session.Watch.Summary()}");
        return 0;
    }

    private static int RunGallery(LaunchOptions options, string folder, TextWriter output, TextWriter error)
    {
        if (GalleryRunner.CheckFolder(folder) is { } why)
        {
            error.WriteLine($"laneweaver: --gallery cannot write to '{LaunchParser.Printable(folder)}': {LaunchParser.Printable(why)}");
            return ParseOutcome.UsageExitCode;
        }
        if (WindowedRunner.SmallSizeLine(options) is { } small) error.WriteLine(small);
        // the walk makes its own choices: settings in memory, so a player's stored choices stay as they were
        // a config.json beside --settings applies (the store edition's gallery), the settings themselves do not
        var config = options.SettingsPath is { } beside ? AppPaths.UserConfigPathFor(beside) : null;
        using var session = GameSession.Create(GalleryOptions(options), settingsPath: null, configPath: config);
        if (session.MissingScenes() is { } missing)
        {
            error.WriteLine($"laneweaver: cannot start: {missing}");
            return FailureExitCode;
        }
        var o = session.Options;
        return GalleryRunner.Run(session.Host, new WindowOptions(o.Width, o.Height, o.Fullscreen, Title: Scenes.GameScenes.WindowTitle), o.Seed ?? 1, folder, output, error);
    }

    /// <summary>The options a gallery session is built with: the weather scripted, nothing stored.</summary>
    private static LaunchOptions GalleryOptions(LaunchOptions options) => options with
    {
        Weather = Weather.Clear,
        Environment = CityRoad.Definition.Number,
        Bike = 1,
        Control = SettingsKeys.ButtonScheme,
        Seed = options.Seed ?? 1,
    };
}
