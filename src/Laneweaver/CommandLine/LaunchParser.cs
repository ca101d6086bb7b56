using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Laneweaver.Engine;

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
        public readonly List<(LaunchOption Option, Option Symbol)> Options = [];

        public RootCommand Build()
        {
            var root = new RootCommand("Laneweaver: ride a motorbike down an endless road through traffic.");
            foreach (var option in LaunchOption.All)
            {
                Option symbol = option.IsFlag ? new Option<bool>(option.Name) { Description = option.Description } : ValueOption(option);
                Options.Add((option, symbol));
                root.Options.Add(symbol);
            }
            foreach (var version in root.Options.OfType<VersionOption>()) version.Action = new PrintVersionAction();
            // [suggest] and the like are no part of the game's command line
            root.Directives.Clear();
            return root;
        }

        // the value is kept as given: the table reads it into the options once the line is good
        private static Option<string?> ValueOption(LaunchOption option) => new(option.Name)
        {
            Description = option.Description,
            HelpName = option.HelpName,
            CustomParser = r =>
            {
                if (ValueOf(r, option.Name) is not { } text) return null;
                if (option.Read(new LaunchOptions(), text) is not null) return text;
                r.AddError(option.Refusal(text));
                return null;
            },
        };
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

        var options = new LaunchOptions();
        foreach (var (option, symbol) in d.Options)
        {
            var given = symbol switch
            {
                Option<bool> flag => result.GetValue(flag) ? option.Read(options, null) : null,
                Option<string?> value => result.GetValue(value) is { } text ? option.Read(options, text) : null,
                _ => null,
            };
            if (given is not null) options = given;
        }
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
            if (!seen.Add(name) || LaunchOption.Named(name) is not { } option) return null;
            if (option.IsFlag)
            {
                // a flag can take "true" or "false" after it: anything but another option is for the full parser
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                o = option.Read(o, null)!;
                continue;
            }
            // a value that starts like an option or a directive is left to the full parser
            if (i + 1 >= args.Count || args[i + 1] is not { Length: > 0 } text || text[0] is '-' or '[') return null;
            i++;
            if (option.Read(o, text) is not { } read) return null;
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
        // Reached when there is not exactly one token, or when it starts with two dashes. Callers
        // just return null afterwards, since the error is already recorded. A single dash passes,
        // which lets --seed take -5.
        r.AddError($"{name} needs a value");
        return null;
    }
}
