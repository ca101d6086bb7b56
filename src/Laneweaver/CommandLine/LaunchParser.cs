using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Settings;

namespace Laneweaver.CommandLine;

/// <summary>Reads the game's command line. Pure: nothing here touches the console, the disk or the game.</summary>
public static class LaunchParser
{
    /// <summary>Largest window side: the renderer's texture limit on common drivers, and more than any monitor shows.</summary>
    public const int MaxSide = 8192;

    /// <summary>Upper bound of --seconds: a year of play, so the step count stays a sane number.</summary>
    public const double MaxSeconds = 365 * 24 * 3600.0;

    // options are built per parse: a symbol remembers the commands it was added to
    private sealed class Definition
    {
        public readonly Option<bool> RideOption = new("--ride") { Description = "Start a ride at once, skipping the start scene and the menu." };
        public readonly Option<int?> EnvOption = IntOption("--env", 1, 4, "Environment for this run only: 1 city, 2 highway, 3 desert, 4 snow.");
        public readonly Option<int?> BikeOption = IntOption("--bike", 1, 3, "Bike for this run only: 1, 2 or 3.");
        public readonly Option<int?> ControlOption = IntOption("--control", 1, 2, "Control scheme for this run only: 1 tilt, 2 buttons.");
        public readonly Option<Weather?> WeatherOption = new("--weather")
        {
            Description = "Weather of every ride in this run: clear, fog or rain.",
            HelpName = "clear|fog|rain",
            CustomParser = ParseWeather,
        };
        public readonly Option<int?> TimeOption = new("--time")
        {
            Description = "Time of day of every ride in this run: day, dusk or night.",
            HelpName = "day|dusk|night",
            CustomParser = ParseTime,
        };
        public readonly Option<RideMode?> ModeOption = new("--mode")
        {
            Description = "Mode of the rides in this run: endless, time-trial (100 s), free (no traffic) or daily (today's shared ride, with its ghost).",
            HelpName = "endless|time-trial|free|daily",
            CustomParser = ParseMode,
        };
        public readonly Option<int?> LanguageOption = new("--language")
        {
            Description = "Language of the screens for this run only: en, de, fr, es or pt-BR.",
            HelpName = "en|de|fr|es|pt-BR",
            CustomParser = ParseLanguage,
        };
        public readonly Option<bool> AutopilotOption = new("--autopilot") { Description = "The game plays itself." };
        public readonly Option<double?> SecondsOption = new("--seconds")
        {
            Description = "Quit after this many seconds of unscaled game time.",
            HelpName = "S",
            CustomParser = ParseSeconds,
        };
        public readonly Option<string?> ScreenshotOption = new("--screenshot")
        {
            Description = "Save a PNG of the last rendered frame before quitting.",
            HelpName = "PATH",
            CustomParser = r => ParsePath(r, "--screenshot"),
        };
        public readonly Option<string?> GalleryOption = new("--gallery")
        {
            Description = "Save a PNG of every screen of the game (menus, each road in each weather, pause, game over) into DIR, then quit.",
            HelpName = "DIR",
            CustomParser = ParseFolder,
        };
        public readonly Option<bool> HeadlessOption = new("--headless") { Description = "No window: fixed steps back to back (until --seconds, or Ctrl+C)." };
        public readonly Option<string?> SettingsOption = new("--settings")
        {
            Description = "Settings file (default: laneweaver/settings.json in the user's config folder).",
            HelpName = "PATH",
            CustomParser = r => ParsePath(r, "--settings"),
        };
        public readonly Option<int?> SeedOption = IntOption("--seed", int.MinValue, int.MaxValue, "Seed of the game's random numbers, to replay a run.");
        public readonly Option<bool> VerboseOption = new("--verbose") { Description = "Write the debug log to the console too." };
        public readonly Option<(int Width, int Height)?> SizeOption = new("--size")
        {
            Description = "Window size in pixels (default 1280x720).",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        public readonly Option<bool> FullscreenOption = new("--fullscreen") { Description = "Open full screen." };

        public RootCommand Build()
        {
            var root = new RootCommand("Laneweaver: ride a motorbike down an endless road through traffic.");
            root.Options.Add(RideOption);
            root.Options.Add(EnvOption);
            root.Options.Add(BikeOption);
            root.Options.Add(ControlOption);
            root.Options.Add(WeatherOption);
            root.Options.Add(TimeOption);
            root.Options.Add(ModeOption);
            root.Options.Add(LanguageOption);
            root.Options.Add(AutopilotOption);
            root.Options.Add(SecondsOption);
            root.Options.Add(ScreenshotOption);
            root.Options.Add(GalleryOption);
            root.Options.Add(HeadlessOption);
            root.Options.Add(SettingsOption);
            root.Options.Add(SeedOption);
            root.Options.Add(VerboseOption);
            root.Options.Add(SizeOption);
            root.Options.Add(FullscreenOption);
            foreach (var version in root.Options.OfType<VersionOption>()) version.Action = new PrintVersionAction();
            // [suggest] and the like are no part of the game's command line
            root.Directives.Clear();
            return root;
        }
    }

    public static ParseOutcome Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // a player's start has no arguments: the defaults, without loading the parser (a few milliseconds to the first frame)
        if (args.Count == 0) return new ParseOutcome(new LaunchOptions(), null, null, 0);
        // most given command lines are plain option-value pairs: read them without the parser too
        return ParsePlain(args) is { } plain ? new ParseOutcome(plain, null, null, 0) : ParseInFull(args);
    }

    /// <summary>The command line read by the full parser, whatever it holds (what <see cref="Parse"/> falls back to).</summary>
    public static ParseOutcome ParseInFull(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var d = new Definition();
        // "@file" is a path like any other, never a file of more options
        var result = d.Build().Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            // "--env --settings x": the option that went without its value is the mistake, not the stray "x" after it
            var error = result.Errors.FirstOrDefault(e => e.SymbolResult is OptionResult or ArgumentResult) ?? result.Errors[0];
            return Usage(error.Message);
        }
        // without directives the parser still sets a leading "[word]" aside, unread: a stray word like any other
        if (result.Tokens.FirstOrDefault(t => t.Type == TokenType.Directive) is { } directive) return Usage(Unrecognized(directive.Value));
        if (result.Action is not null)
        {
            // help or the version asked for beside a mistake: the mistake is what is said
            if (result.UnmatchedTokens.Count > 0) return Usage(Unrecognized(result.UnmatchedTokens[0]));
            // help or version: let the library write it, into a string
            using var output = new StringWriter(CultureInfo.InvariantCulture);
            var code = result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return new ParseOutcome(null, null, output.ToString(), code);
        }

        var size = result.GetValue(d.SizeOption);
        var options = new LaunchOptions
        {
            Ride = result.GetValue(d.RideOption),
            Environment = result.GetValue(d.EnvOption),
            Bike = result.GetValue(d.BikeOption),
            Control = result.GetValue(d.ControlOption),
            Weather = result.GetValue(d.WeatherOption),
            TimeOfDay = result.GetValue(d.TimeOption),
            Mode = result.GetValue(d.ModeOption),
            Language = result.GetValue(d.LanguageOption),
            Autopilot = result.GetValue(d.AutopilotOption),
            Seconds = result.GetValue(d.SecondsOption),
            ScreenshotPath = result.GetValue(d.ScreenshotOption),
            GalleryPath = result.GetValue(d.GalleryOption),
            Headless = result.GetValue(d.HeadlessOption),
            SettingsPath = result.GetValue(d.SettingsOption),
            Seed = result.GetValue(d.SeedOption),
            Verbose = result.GetValue(d.VerboseOption),
            Width = size?.Width ?? LaunchOptions.DefaultWidth,
            Height = size?.Height ?? LaunchOptions.DefaultHeight,
            Fullscreen = result.GetValue(d.FullscreenOption),
        };
        return Conflict(options) is { } conflict ? Usage(conflict) : new ParseOutcome(options, null, null, 0);
    }

    /// <summary>Why options that each read well cannot go together, or null.</summary>
    private static string? Conflict(LaunchOptions options)
    {
        if (options.Headless && options.ScreenshotPath is not null) return "--screenshot needs a window and cannot be used with --headless";
        if (options.GalleryPath is not null)
        {
            // the gallery walks the whole game by itself
            if (options.Headless) return "--gallery needs a window and cannot be used with --headless";
            if (options.Ride || options.Autopilot || options.Seconds is not null || options.ScreenshotPath is not null)
            {
                return "--gallery drives the game by itself and cannot be used with --ride, --autopilot, --seconds or --screenshot";
            }
        }
        if (options.Headless && options.Fullscreen) return "--fullscreen needs a window and cannot be used with --headless";
        return null;
    }

    /// <summary>
    /// The options of a plain command line (each option once, by its full name, a value after each
    /// one that takes one, every value good and nothing in conflict) read without the full parser,
    /// which costs a start some 15 ms to load; null for anything else, left to the full parser.
    /// </summary>
    public static LaunchOptions? ParsePlain(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!seen.Add(name)) return null;
            if (name is "--ride" or "--autopilot" or "--headless" or "--verbose" or "--fullscreen")
            {
                // a flag can take "true" or "false" after it: anything but another option is for the full parser
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                o = name switch
                {
                    "--ride" => o with { Ride = true },
                    "--autopilot" => o with { Autopilot = true },
                    "--headless" => o with { Headless = true },
                    "--verbose" => o with { Verbose = true },
                    _ => o with { Fullscreen = true },
                };
                continue;
            }
            // a value that starts like an option or a directive is left to the full parser
            if (i + 1 >= args.Count || args[i + 1] is not { Length: > 0 } text || text[0] is '-' or '[') return null;
            i++;
            LaunchOptions? read = name switch
            {
                "--env" => IntFrom(text, 1, 4) is { } v ? o with { Environment = v } : null,
                "--bike" => IntFrom(text, 1, 3) is { } v ? o with { Bike = v } : null,
                "--control" => IntFrom(text, 1, 2) is { } v ? o with { Control = v } : null,
                "--seed" => IntFrom(text, int.MinValue, int.MaxValue) is { } v ? o with { Seed = v } : null,
                "--weather" => WeatherFrom(text) is { } v ? o with { Weather = v } : null,
                "--time" => TimeFrom(text) is { } v ? o with { TimeOfDay = v } : null,
                "--mode" => RideModes.FromCommandName(text) is { } v ? o with { Mode = v } : null,
                "--language" => Languages.FromTag(text) is { } v ? o with { Language = v } : null,
                "--seconds" => SecondsFrom(text) is { } v ? o with { Seconds = v } : null,
                "--screenshot" => IsFilePath(text) ? o with { ScreenshotPath = text } : null,
                "--settings" => IsFilePath(text) ? o with { SettingsPath = text } : null,
                "--gallery" => IsFolder(text) ? o with { GalleryPath = text } : null,
                "--size" => SizeFrom(text) is { } v ? o with { Width = v.Width, Height = v.Height } : null,
                _ => null,
            };
            if (read is null) return null;
            o = read;
        }
        return Conflict(o) is null ? o : null;
    }

    // the parser's own words for a stray argument
    private static string Unrecognized(string token) => $"Unrecognized command or argument '{token}'.";

    private static ParseOutcome Usage(string message) => new(null, Printable(message), null, ParseOutcome.UsageExitCode);

    /// <summary>
    /// <paramref name="text"/> safe to print on a terminal: control and invisible format
    /// characters (escape codes, bidirectional overrides) shown as \n, \t or \uXXXX, and a very
    /// long one cut to its start and its end.
    /// </summary>
    public static string Printable(string text) => PrintableText.Of(text);

    /// <summary>The one value an option was given, or null (with the error said) when it was given none.</summary>
    private static string? ValueOf(ArgumentResult r, string name)
    {
        // a value that reads as one of our options is that option, and this one went without
        if (r.Tokens.Count == 1 && !r.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal)) return r.Tokens[0].Value;
        r.AddError($"{name} needs a value");
        return null;
    }

    private static Option<int?> IntOption(string name, int min, int max, string description) => new(name)
    {
        Description = description,
        HelpName = min == int.MinValue ? "N" : $"{min}-{max}",
        CustomParser = r =>
        {
            if (ValueOf(r, name) is not { } text) return null;
            if (IntFrom(text, min, max) is { } v) return v;
            r.AddError(min == int.MinValue
                ? $"{name} expects a whole number, not '{text}'"
                : $"{name} expects a whole number from {min} to {max}, not '{text}'");
            return null;
        },
    };

    private static int? IntFrom(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max ? v : null;

    private static Weather? WeatherFrom(string text) => text.ToLowerInvariant() switch
    {
        "clear" => Weather.Clear,
        "fog" => Weather.Fog,
        "rain" => Weather.Rain,
        _ => null,
    };

    private static int? TimeFrom(string text) => text.ToLowerInvariant() switch
    {
        "day" => SettingsKeys.Day,
        "dusk" => SettingsKeys.Dusk,
        "night" => SettingsKeys.Night,
        _ => null,
    };

    private static double? SecondsFrom(string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= MaxSeconds ? s : null;

    private static bool IsFilePath(string text) =>
        text.Length > 0 && text.IndexOfAny(Path.GetInvalidPathChars()) < 0 && !Path.EndsInDirectorySeparator(text);

    private static bool IsFolder(string text) => text.Length > 0 && text.IndexOfAny(Path.GetInvalidPathChars()) < 0;

    private static (int Width, int Height)? SizeFrom(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is > 0 and <= MaxSide && h is > 0 and <= MaxSide)
        {
            return (w, h);
        }
        return null;
    }

    private static Weather? ParseWeather(ArgumentResult r)
    {
        if (ValueOf(r, "--weather") is not { } text) return null;
        if (WeatherFrom(text) is { } weather) return weather;
        r.AddError($"--weather expects clear, fog or rain, not '{text}'");
        return null;
    }

    private static int? ParseTime(ArgumentResult r)
    {
        if (ValueOf(r, "--time") is not { } text) return null;
        if (TimeFrom(text) is { } time) return time;
        r.AddError($"--time expects day, dusk or night, not '{text}'");
        return null;
    }

    private static RideMode? ParseMode(ArgumentResult r)
    {
        if (ValueOf(r, "--mode") is not { } text) return null;
        if (RideModes.FromCommandName(text) is { } mode) return mode;
        r.AddError($"--mode expects endless, time-trial, free or daily, not '{text}'");
        return null;
    }

    private static int? ParseLanguage(ArgumentResult r)
    {
        if (ValueOf(r, "--language") is not { } text) return null;
        if (Languages.FromTag(text) is { } code) return code;
        r.AddError($"--language expects en, de, fr, es or pt-BR, not '{text}'");
        return null;
    }

    private static double? ParseSeconds(ArgumentResult r)
    {
        if (ValueOf(r, "--seconds") is not { } text) return null;
        if (SecondsFrom(text) is { } s) return s;
        r.AddError($"--seconds expects a positive number of seconds, not '{text}'");
        return null;
    }

    private static string? ParsePath(ArgumentResult r, string name)
    {
        if (ValueOf(r, name) is not { } text) return null;
        if (IsFilePath(text)) return text;
        r.AddError($"{name} expects a file path, not '{text}'");
        return null;
    }

    private static string? ParseFolder(ArgumentResult r)
    {
        if (ValueOf(r, "--gallery") is not { } text) return null;
        if (IsFolder(text)) return text;
        r.AddError($"--gallery expects a folder, not '{text}'");
        return null;
    }

    private static (int, int)? ParseSize(ArgumentResult r)
    {
        if (ValueOf(r, "--size") is not { } text) return null;
        if (SizeFrom(text) is { } size) return size;
        r.AddError($"--size expects WIDTHxHEIGHT in pixels, each from 1 to {MaxSide}, not '{text}'");
        return null;
    }
}
