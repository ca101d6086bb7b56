using Laneweaver.CommandLine;

namespace Laneweaver;

/// <summary>From the command line to a finished run: read the options, build the session, run it with or without a window.</summary>
public static class App
{
    public const int FailureExitCode = 1;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var parsed = LaunchParser.Parse(args);
        if (parsed.Output is not null) output.Write(parsed.Output);
        if (parsed.Error is not null) error.WriteLine($"laneweaver: {parsed.Error}");
        if (parsed.Options is not { } options) return parsed.ExitCode;

        var settingsPath = options.SettingsPath ?? AppPaths.DefaultSettingsPath();
        using var session = GameSession.Create(options, settingsPath);
        if (session.MissingScenes() is { } missing)
        {
            error.WriteLine($"laneweaver: cannot start: {missing}");
            return FailureExitCode;
        }
        var pilot = options.Autopilot ? new Autopilot(session.Runtime, options.Seed) : null;

        if (options.Headless)
        {
            session.Host.Input = pilot;
            using var cancel = new CancellationTokenSource();
            ConsoleCancelEventHandler onCancel = (_, e) =>
            {
                // finish the step and print the summary instead of dying mid-step
                e.Cancel = true;
                cancel.Cancel();
            };
            Console.CancelKeyPress += onCancel;
            try
            {
                HeadlessRunner.Run(session, options.Seconds, cancel.Token);
            }
            finally
            {
                Console.CancelKeyPress -= onCancel;
            }
            output.WriteLine($"headless: {session.Watch.Summary()}");
            return 0;
        }

        var code = WindowedRunner.Run(session, pilot, error);
        if (code == 0 && options.Autopilot) output.WriteLine($"autopilot: {session.Watch.Summary()}");
        return code;
    }
}
