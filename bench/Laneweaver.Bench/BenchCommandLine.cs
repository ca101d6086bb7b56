/*
 * Turns the bench's arguments into a BenchOptions with System.CommandLine; nothing is measured
 * here. Parse declares the options, lists them in a root command and parses, then ends in one of
 * three ways: a usage error, an action such as help carried out, or options to run with. The first
 * two return null, and Program then leaves with the exit code set here. Bad values are caught by
 * the custom parsers and the validator while parsing, so the code that builds the record sees only
 * accepted ones and fills in defaults for what was not given.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Laneweaver.Game.Roads;

namespace Laneweaver.Bench;

/// <summary>The bench's command line: options, or a usage error, or help to print.</summary>
public static class BenchCommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>The options to run with, or null with <paramref name="exitCode"/> set once help or an error was printed.</summary>
    public static BenchOptions? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        var steps = Positive("--steps", "N", $"Measured steps per table (default {StepBench.MeasuredSteps}).");
        var vehicles = new Option<bool>("--vehicles") { Description = "Also the step with a fixed number of live vehicles (0, 50, 200, 1000, 5000)." };
        var window = new Option<bool>("--window") { Description = "Also the ride in a real window against its own frames drawn again, a long ride's garbage collections, start-up and peak memory (needs a display)." };
        var seconds = Positive("--seconds", "S", "Measured seconds per windowed case (default 10).");
        var gcSeconds = Positive("--gc-seconds", "S", $"Seconds of the long windowed ride that counts garbage collections (default {GcRideBench.DefaultSeconds}).");
        var startup = new Option<bool>("--startup") { Description = "Only the start-up to the first presented frame (bare raylib, the game as built, the published game with --published), without the rest of --window (needs a display)." };
        var gcRide = new Option<bool>("--gc") { Description = "Only the long windowed ride that counts garbage collections (--gc-seconds), without the rest of --window (needs a display)." };
        var launches = Positive("--launches", "N", $"Launches of each in the start-up table (default {StartupBench.Launches}).");
        var published = new Option<string?>("--published") { Description = "The published game's folder (packaging/publish.sh linux-x64 makes it), also timed at start-up.", HelpName = "DIR" };
        var soak = new Option<bool>("--soak") { Description = "Also an hour of headless autopilot per environment." };
        var soakSeconds = Positive("--soak-seconds", "S", "Game seconds of each soak run (default 3600).");
        var memory = new Option<bool>("--memory") { Description = "Also the long windowed ride whose memory is sampled, without the other windowed cases (needs a display; --window includes it)." };
        var memorySeconds = Positive("--memory-seconds", "S", $"Seconds of the windowed ride whose memory is sampled (default {WindowMemoryBench.DefaultSeconds}).");
        var layers = new Option<bool>("--layers") { Description = "Also what each part of the frame over the meshes costs (UI, ads, weather, sky): each windowed case ridden again with each left out (needs a display). With --case, those cases only (default: city and highway clear, city and snow rain); with --size, those sizes (default 1280x720)." };
        var all = new Option<bool>("--all") { Description = "All of the above." };
        var cases = new Option<WindowCase[]>("--case")
        {
            Description = "Only this windowed ride case, ENV/WEATHER[/night] (e.g. snow/rain/night); repeatable. Runs the windowed ride tables and nothing else.",
            HelpName = "CASE",
            AllowMultipleArgumentsPerToken = false,
            CustomParser = r =>
            {
                // Holds one slot per token, so a repeated option yields its values in the order
                // given. A refused token leaves its slot at the default value, which no one reads:
                // the error added for it makes Parse return null before the values are fetched.
                var parsed = new WindowCase[r.Tokens.Count];
                for (var i = 0; i < r.Tokens.Count; i++)
                {
                    if (WindowCase.TryParse(r.Tokens[i].Value) is { } c) parsed[i] = c;
                    else r.AddError($"--case expects ENV/WEATHER[/night] ({string.Join(", ", RoadRegistry.BuiltIn.All.Select(road => road.Name))}; clear, fog, rain), not '{r.Tokens[i].Value}'");
                }
                return parsed;
            },
        };
        var sizes = new Option<(int, int)[]>("--size")
        {
            Description = "Window size WxH of the windowed ride tables (default 1280x720 and 1920x1080); repeatable.",
            HelpName = "WxH",
            CustomParser = r =>
            {
                var parsed = new (int, int)[r.Tokens.Count];
                for (var i = 0; i < r.Tokens.Count; i++)
                {
                    // The separator is a lower-case x, so "1280X720" stays in one part and is
                    // refused, and "1280x720x2" gives three parts and is refused too.
                    // NumberStyles.None takes digits only, with no sign or space. "320x240" is the
                    // smallest size accepted; "319x240" is not.
                    var parts = r.Tokens[i].Value.Split('x');
                    if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w >= 320 && h >= 240)
                        parsed[i] = (w, h);
                    else r.AddError($"--size expects WxH of at least 320x240, not '{r.Tokens[i].Value}'");
                }
                return parsed;
            },
        };
        var write = new Option<string?>("--write") { Description = "Also write the tables as markdown to FILE.", HelpName = "FILE" };
        // Refuses an empty path (`--write ""`) as a usage error. Whether a file can be written at
        // the path is left to Program, which asks Report.CheckWritable before anything is
        // measured.
        write.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && r.Tokens[0].Value.Length == 0) r.AddError("--write expects a file path");
        });

        // Each option declared above has to be listed here as well: one left out would be refused
        // on the command line as an unknown argument.
        var root = new RootCommand("Laneweaver bench: the headless step, and with options the windowed ride, start-up and soak.")
        {
            steps, vehicles, window, seconds, soak, soakSeconds, memory, memorySeconds, all, write,
            gcSeconds, published, startup, launches, cases, sizes, gcRide, layers,
        };
        // With no replacer an argument that begins with @ is taken as it stands, where the library
        // would otherwise read more arguments from a file of that name.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Errors are looked at before the action, because a failed parse carries an action too,
        // which would print the library's own report. Only the first error is shown, on one line.
        if (result.Errors.Count > 0)
        {
            error.WriteLine($"bench: {result.Errors[0].Message} (see --help)");
            exitCode = UsageExitCode;
            return null;
        }
        // The root command is given no action, so a plain run has none here; `--help` and
        // `--version` bring their own, which print to the writers passed in and supply the exit
        // code.
        if (result.Action is not null)
        {
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        exitCode = 0;
        // `--all` switches on vehicles, window, soak, memory and layers. Startup and GcRide stay
        // as given, since Program's window branch already runs both of those tables.
        var everything = result.GetValue(all);
        // An option that was not given reads as null and takes the default after `??`. Empty case
        // and size lists become null as well, because null is what Program tests for: an empty,
        // non-null list of cases would send it down the branch that runs those cases only, with
        // nothing to ride.
        return new BenchOptions
        {
            Steps = result.GetValue(steps) ?? StepBench.MeasuredSteps,
            Vehicles = everything || result.GetValue(vehicles),
            Window = everything || result.GetValue(window),
            Soak = everything || result.GetValue(soak),
            Memory = everything || result.GetValue(memory),
            Seconds = result.GetValue(seconds) ?? 10,
            SoakSeconds = result.GetValue(soakSeconds) ?? SoakBench.DefaultSeconds,
            MemorySeconds = result.GetValue(memorySeconds) ?? WindowMemoryBench.DefaultSeconds,
            Write = result.GetValue(write),
            GcSeconds = result.GetValue(gcSeconds) ?? GcRideBench.DefaultSeconds,
            Published = result.GetValue(published),
            Startup = result.GetValue(startup),
            GcRide = result.GetValue(gcRide),
            Layers = everything || result.GetValue(layers),
            Launches = result.GetValue(launches) ?? StartupBench.Launches,
            Cases = result.GetValue(cases) is { Length: > 0 } c ? c : null,
            Sizes = result.GetValue(sizes) is { Length: > 0 } z ? z : null,
        };
    }

    /// <summary>
    /// Builds an option for a whole number above zero. The value is nullable so that "not given"
    /// stays apart from any number, which leaves each default to the caller.
    /// </summary>
    private static Option<int?> Positive(string name, string helpName, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            // Digits only: "-5", "+5" and "1,000" do not parse, "0" parses but fails the second
            // test, and "3000000000" is beyond an int, so TryParse returns false.
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
            // The null returned after this error is not mistaken for "not given", as Parse stops
            // on the error before any default is applied.
            r.AddError($"{name} expects a positive whole number, not '{text}'");
            return null;
        },
    };
}
