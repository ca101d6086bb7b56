/*
 * Turns the text of a single command-line option into a changed copy of the launch options. Each
 * row of the table is built by one of four private factories, which wrap a parser or check and a
 * setter into one delegate; help text and the wording for bad values sit beside it. A caller looks
 * a row up by name, passes the options so far and the value through Read, and carries on with the
 * result, since the setters copy with "with" and leave their input as it was. A null result means
 * the value was refused, and Refusal then gives the line to show.
 */
using System.Globalization;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Settings;

namespace Laneweaver.CommandLine;

/// <summary>
/// One option of the command line: its name, how the help shows it, and how its value is read into
/// the options. <see cref="All"/> is the one table that both the quick reading and the full parser read.
/// </summary>
public sealed class LaunchOption
{
    /// <summary>
    /// Takes the options so far and the value's text, and returns the updated copy, or null to
    /// refuse the text. For a flag the text is ignored.
    /// </summary>
    private readonly Func<LaunchOptions, string, LaunchOptions?> _read;

    /// <summary>
    /// Private, so rows come only from the factories below. They keep helpName and expects paired:
    /// both null for a flag, both set for an option with a value.
    /// </summary>
    private LaunchOption(string name, string description, string? helpName, string? expects, Func<LaunchOptions, string, LaunchOptions?> read)
    {
        Name = name;
        Description = description;
        HelpName = helpName;
        Expects = expects;
        _read = read;
    }

    // --env takes the roads' numbers, 1 to 4 for the built-in ones; read before the table below
    private static readonly int FirstRoad = RoadRegistry.BuiltIn.All.Min(r => r.Number);
    /// <summary>
    /// Static fields are initialised in textual order. Below the table, this bound and the one
    /// above would still be 0 when the --env row is built, leaving it a range of 0 to 0.
    /// </summary>
    private static readonly int LastRoad = RoadRegistry.BuiltIn.All.Max(r => r.Number);

    /// <summary>The options in the order the help lists them.</summary>
    public static readonly IReadOnlyList<LaunchOption> All =
    [
        Flag("--ride", "Start a ride at once, skipping the start scene and the menu.", o => o with { Ride = true }),
        Number("--env", FirstRoad, LastRoad,
            "Environment for this run only: " + string.Join(", ", RoadRegistry.BuiltIn.All.Select(r => $"{r.Number} {r.Name}")) + ".",
            (o, v) => o with { Environment = v }),
        Number("--bike", 1, 3, "Bike for this run only: 1, 2 or 3.", (o, v) => o with { Bike = v }),
        Number("--control", 1, 2, "Control scheme for this run only: 1 tilt, 2 buttons.", (o, v) => o with { Control = v }),
        Value("--weather", "clear|fog|rain", "Weather of every ride in this run: clear, fog or rain.",
            "clear, fog or rain", Weathers.FromName, (o, v) => o with { Weather = v }),
        Value("--time", "day|dusk|night", "Time of day of every ride in this run: day, dusk or night.",
            "day, dusk or night", TimeFrom, (o, v) => o with { TimeOfDay = v }),
        Value("--mode", "endless|time-trial|free|daily", "Mode of the rides in this run: endless, time-trial (100 s), free (no traffic) or daily (today's shared ride, with its ghost).",
            "endless, time-trial, free or daily", RideModes.FromCommandName, (o, v) => o with { Mode = v }),
        Value("--language", "en|de|fr|es|pt-BR", "Language of the screens for this run only: en, de, fr, es or pt-BR.",
            "en, de, fr, es or pt-BR", Languages.FromTag, (o, v) => o with { Language = v }),
        Flag("--autopilot", "The game plays itself.", o => o with { Autopilot = true }),
        Value("--seconds", "S", "Quit after this many seconds of unscaled game time.",
            "a positive number of seconds", SecondsFrom, (o, v) => o with { Seconds = v }),
        Text("--screenshot", "PATH", "Save a PNG of the last rendered frame before quitting.",
            "a file path", IsFilePath, (o, v) => o with { ScreenshotPath = v }),
        Text("--gallery", "DIR", "Save a PNG of every screen of the game (menus, each road in each weather, pause, game over) into DIR, then quit.",
            "a folder", IsFolder, (o, v) => o with { GalleryPath = v }),
        Flag("--headless", "No window: fixed steps back to back (until --seconds, or Ctrl+C).", o => o with { Headless = true }),
        Text("--settings", "PATH", "Settings file (default: laneweaver/settings.json in the user's config folder).",
            "a file path", IsFilePath, (o, v) => o with { SettingsPath = v }),
        Number("--seed", int.MinValue, int.MaxValue, "Seed of the game's random numbers, to replay a run.", (o, v) => o with { Seed = v }),
        Flag("--verbose", "Write the debug log to the console too.", o => o with { Verbose = true }),
        Value("--size", "WxH", "Window size in pixels (default 1280x720).",
            $"WIDTHxHEIGHT in pixels, each from 1 to {LaunchParser.MaxSide}", SizeFrom, (o, v) => o with { Width = v.Width, Height = v.Height }),
        Flag("--fullscreen", "Open full screen.", o => o with { Fullscreen = true }),
    ];

    public string Name { get; }

    public string Description { get; }

    /// <summary>What the help shows for the value; null for a flag, which takes none.</summary>
    public string? HelpName { get; }

    /// <summary>What a good value is, for the line that refuses a bad one ("--env expects …, not 'x'").</summary>
    public string? Expects { get; }

    /// <summary>
    /// Holds because Flag is the only factory that passes a null helpName.
    /// </summary>
    public bool IsFlag => HelpName is null;

    /// <summary>
    /// The match is exact, with case and leading dashes: "--env" is found, while "--Env" and "env"
    /// give null.
    /// </summary>
    public static LaunchOption? Named(string name) => All.FirstOrDefault(o => o.Name == name);

    /// <summary>
    /// <paramref name="options"/> with this option given <paramref name="value"/> (null for a flag,
    /// which is then on); null when the value is not a good one.
    /// </summary>
    public LaunchOptions? Read(LaunchOptions options, string? value) => _read(options, value ?? "");

    /// <summary>The line that refuses <paramref name="value"/>.</summary>
    public string Refusal(string value) => $"{Name} expects {Expects}, not '{value}'";

    /// <summary>
    /// The text is dropped, so reading a flag never refuses.
    /// </summary>
    private static LaunchOption Flag(string name, string description, Func<LaunchOptions, LaunchOptions> set) =>
        new(name, description, null, null, (o, _) => set(o));

    /// <summary>
    /// The minimum alone picks the wording: int.MinValue, as for --seed, shows "N" and "a whole
    /// number". Otherwise the bounds are spelled out, so --bike shows "1-3" and refuses "4".
    /// </summary>
    private static LaunchOption Number(string name, int min, int max, string description, Func<LaunchOptions, int, LaunchOptions> set) =>
        min == int.MinValue
            ? Value(name, "N", description, "a whole number", t => IntFrom(t, min, max), set)
            : Value(name, $"{min}-{max}", description, $"a whole number from {min} to {max}", t => IntFrom(t, min, max), set);

    /// <summary>
    /// The struct constraint makes T? a Nullable, which keeps a parsed 0 distinct from null, the
    /// sign of a bad value. The setter runs only on a parsed value.
    /// </summary>
    private static LaunchOption Value<T>(string name, string helpName, string description, string expects, Func<string, T?> parse, Func<LaunchOptions, T, LaunchOptions> set)
        where T : struct =>
        new(name, description, helpName, expects, (o, text) => parse(text) is { } v ? set(o, v) : null);

    /// <summary>
    /// Passes the accepted text on as typed; a relative path is not resolved here.
    /// </summary>
    private static LaunchOption Text(string name, string helpName, string description, string expects, Func<string, bool> isGood, Func<LaunchOptions, string, LaunchOptions> set) =>
        new(name, description, helpName, expects, (o, text) => isGood(text) ? set(o, text) : null);

    /// <summary>
    /// Allows a leading sign but no spaces or separators, so "-5" parses and " 5" does not. A
    /// number too big for an int fails to parse and is refused like other bad text.
    /// </summary>
    private static int? IntFrom(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max ? v : null;

    private static int? TimeFrom(string text) => text.ToLowerInvariant() switch
    {
        "day" => SettingsKeys.Day,
        "dusk" => SettingsKeys.Dusk,
        "night" => SettingsKeys.Night,
        _ => null,
    };

    /// <summary>
    /// The decimal mark is a point whatever the user's culture: "2.5" is read, while "2,5", "1e3"
    /// and "-1" are refused. The s &gt; 0 test also turns away 0 and NaN.
    /// </summary>
    private static double? SecondsFrom(string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= LaunchParser.MaxSeconds ? s : null;

    /// <summary>
    /// Judges the text only, without touching the disk. A trailing separator names a folder, so
    /// "shots/" is refused and "shots/a.png" passes.
    /// </summary>
    private static bool IsFilePath(string text) =>
        text.Length > 0 && text.IndexOfAny(Path.GetInvalidPathChars()) < 0 && !Path.EndsInDirectorySeparator(text);

    /// <summary>
    /// Unlike a file path, a folder may end in a separator: "out" and "out/" both pass.
    /// </summary>
    private static bool IsFolder(string text) => text.Length > 0 && text.IndexOfAny(Path.GetInvalidPathChars()) < 0;

    /// <summary>
    /// Width and height come back together, so a bad half refuses the whole size.
    /// </summary>
    private static (int Width, int Height)? SizeFrom(string text)
    {
        // "1280x720" splits into "1280" and "720". "1280x720x2" gives three parts and fails the
        // count, and "1280x" leaves an empty second part that does not parse.
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so signs and spaces are refused before the range is
        // checked.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is > 0 and <= LaunchParser.MaxSide && h is > 0 and <= LaunchParser.MaxSide)
        {
            return (w, h);
        }
        return null;
    }
}
