using Laneweaver.CommandLine;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes;

namespace Laneweaver;

/// <summary>
/// One run of the game, whatever drives it: the runtime with its settings, log and scenes, the
/// host, and the command line's choices for this run applied on top.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly FileLogSink? _fileLog;

    private GameSession(LaunchOptions options, Runtime runtime, FileLogSink? fileLog, string? logPath)
    {
        Options = options;
        Runtime = runtime;
        Host = new GameHost(runtime);
        _fileLog = fileLog;
        LogPath = logPath;
    }

    public LaunchOptions Options { get; }
    public Runtime Runtime { get; }
    public GameHost Host { get; }
    public string? LogPath { get; }

    /// <summary>Why the log file could not be opened (this run keeps none), or null when it was.</summary>
    public string? LogProblem => _fileLog?.Problem;
    public RideWatch Watch { get; private set; } = null!;

    /// <summary>
    /// Builds the runtime from the options; <paramref name="settingsPath"/> null keeps settings in
    /// memory (tests, bench). The log goes to <paramref name="logPath"/>, or beside the settings file,
    /// and starts with what runs (<see cref="RunInfo"/>), then <paramref name="earlyLines"/>: what was found before there was a log.
    /// <paramref name="roads"/> are the session's roads, the built-in ones unless given; <paramref name="configPath"/>
    /// is the user's configuration when it is not the one beside the settings file.
    /// </summary>
    public static GameSession Create(LaunchOptions options, string? settingsPath, string? logPath = null, IReadOnlyList<string>? earlyLines = null, RoadRegistry? roads = null,
        string? configPath = null)
    {
        var sinks = new List<ILogSink>();
        FileLogSink? fileLog = null;
        if (settingsPath is not null)
        {
            logPath ??= AppPaths.LogPathFor(settingsPath);
            fileLog = new FileLogSink(logPath, keepPrevious: true);
            sinks.Add(fileLog);
        }
        if (options.Verbose) sinks.Add(new ConsoleLogSink());

        // the configuration is read on a worker while the settings are: its lines are held and
        // logged after the settings' own, in the order they always came
        var userConfig = configPath ?? (settingsPath is null ? null : AppPaths.UserConfigPathFor(settingsPath));
        var configLines = new MemoryLogSink();
        var reading = Task.Run(() =>
        {
            var log = new DebugLog();
            log.AddSink(configLines);
            return GameConfigLoader.Load(GameConfigLoader.ShippedPath, userConfig, log);
        });

        // the store reports a corrupt file before the runtime (and its log) exists
        var startLog = new DebugLog();
        foreach (var s in sinks) startLog.AddSink(s);
        startLog.Write(RunInfo.Line());
        foreach (var line in earlyLines ?? []) startLog.Write(line);
        var settings = settingsPath is null ? new SettingsStore() : new SettingsStore(settingsPath, startLog);

        var config = reading.GetAwaiter().GetResult();
        foreach (var line in configLines.Lines) startLog.Write(line);
        var runtime = new Runtime(settings, config, options.Seed);
        foreach (var s in sinks) runtime.Log.AddSink(s);
        roads ??= RoadRegistry.BuiltIn;
        RoadRegistry.Use(runtime, roads);
        runtime.Screen.Width = options.Width;
        runtime.Screen.Height = options.Height;

        if (options.Environment is { } env) settings.SetOverride(SettingsKeys.Environment, env);
        if (options.Bike is { } bike) settings.SetOverride(SettingsKeys.Bike, bike);
        if (options.Control is { } control) settings.SetOverride(SettingsKeys.Control, control);
        if (options.TimeOfDay is { } time) settings.SetOverride(SettingsKeys.TimeOfDay, time);
        // the desktop's language until the player picks one
        if (options.Language is { } language) settings.SetOverride(SettingsKeys.Language, language);
        else if (settings.GetInt(SettingsKeys.Language) == 0) settings.SetOverride(SettingsKeys.Language, Languages.FromLang(Environment.GetEnvironmentVariable("LANG")));
        if (options.Ride)
        {
            // a ride straight from the command line may come before any menu choice was stored, or
            // after one of a road this run does not have: it rides the first road
            if (!roads.Contains(settings.GetInt(SettingsKeys.Environment))) settings.SetOverride(SettingsKeys.Environment, roads.All[0].Number);
            if (settings.GetInt(SettingsKeys.Bike) is < 1 or > 3) settings.SetOverride(SettingsKeys.Bike, 1);
        }

        // the mode holds for this run only, like --env; the daily ride is set up here only for a ride
        // straight from the command line: through the menu it is chosen on the modes screen
        if (options.Mode is RideMode.Daily && options.Ride) RideModes.ChooseDaily(runtime, RideModes.Today());
        else if (options.Mode is { } mode and not RideMode.Daily) RideModes.Choose(runtime, mode);
        if (options.Weather is { } weather) Weathers.Fix(runtime, weather);

        var session = new GameSession(options, runtime, fileLog, logPath);
        GameScenes.Register(runtime);
        runtime.Ads.AttachTo(session.Host);
        session.Watch = new RideWatch(session.Host);
        return session;
    }

    /// <summary>One line on <paramref name="error"/> when this run keeps no log, since nothing else will say so.</summary>
    public void TellLogProblem(TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (LogProblem is not { } why) return;
        error.WriteLine($"laneweaver: the log '{LaunchParser.Printable(LogPath!)}' cannot be written ({LaunchParser.Printable(why)}); this run keeps no log");
    }

    /// <summary>Null when the build list holds the scenes a run needs; otherwise why it cannot start.</summary>
    public string? MissingScenes()
    {
        var list = Runtime.Scenes.BuildList;
        if (list.Count == 0) return "the build list is empty: no scenes are registered yet";
        if (Options.Ride && !list.Any(d => d.Name == GameScenes.RideSceneName)) return $"the build list has no scene named \"{GameScenes.RideSceneName}\"";
        if (!list.Any(d => d.BuildIndex == 0)) return "the build list has no start scene (build index 0)";
        return null;
    }

    /// <summary>Loads the first scene: the start scene, or with --ride the ride itself.</summary>
    public void Start()
    {
        Host.Start(0);
        if (!Options.Ride) return;
        // the start scene's one step creates the advertising facade, which outlives its scene
        Host.Step();
        Host.Start(GameScenes.RideSceneName);
    }

    /// <summary>Ends the run: what a failed save left unsaved is tried once more (the disk may have room again), then the log closes.</summary>
    public void Dispose()
    {
        Runtime.Settings.SaveUnsaved();
        _fileLog?.Dispose();
    }
}
