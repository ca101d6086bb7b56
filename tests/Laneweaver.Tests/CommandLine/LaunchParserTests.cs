/*
 * Checks what LaunchParser.Parse makes of a command line. Its outcome carries either options to
 * start with, text to print, or an error, together with an exit code: 0 for the first two and 2
 * for an error. The error cases also hold the message to rules that matter in a terminal: it names
 * the culprit, stays on one line, escapes control characters and has a bounded length.
 */
using Laneweaver.CommandLine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Tests.CommandLine;

public class LaunchParserTests
{
    /// <summary>
    /// The first value of each row is the text the error must contain and the rest is the command
    /// line. It is usually the option at fault, but the rows with 8192 want the size limit itself
    /// named. Some rows are bad only in combination, such as --gallery beside --ride, and some fail
    /// on range: 99999999999 does not fit an int, and 1e400 is beyond a double.
    /// </summary>
    [Theory]
    [InlineData("--env", "--env", "5")]
    [InlineData("--env", "--env", "0")]
    [InlineData("--env", "--env", "city")]
    [InlineData("--bike", "--bike", "4")]
    [InlineData("--control", "--control", "3")]
    [InlineData("--weather", "--weather", "sunny")]
    [InlineData("--time", "--time", "noon")]
    [InlineData("--time", "--time", "3")]
    [InlineData("--mode", "--mode", "race")]
    [InlineData("--mode", "--mode")]
    [InlineData("--language", "--language", "pt")]
    [InlineData("--language", "--language", "klingon")]
    [InlineData("--seconds", "--seconds", "-1")]
    [InlineData("--seconds", "--seconds", "0")]
    [InlineData("--seconds", "--seconds", "NaN")]
    [InlineData("--seconds", "--seconds", "1e400")]
    [InlineData("--size", "--size", "0x0")]
    [InlineData("--size", "--size", "1280")]
    [InlineData("--size", "--size", "1280x-720")]
    [InlineData("--size", "--size", "99999x720")]
    [InlineData("8192", "--size", "16384x16384")]
    [InlineData("8192", "--size", "8193x720")]
    [InlineData("--seed", "--seed", "12x")]
    [InlineData("--seed", "--seed", "99999999999")]
    [InlineData("--settings", "--settings", "")]
    [InlineData("--frobnicate", "--frobnicate")]
    [InlineData("--env", "--env")]
    [InlineData("--screenshot", "--headless", "--screenshot", "a.png")]
    [InlineData("--fullscreen", "--headless", "--fullscreen")]
    [InlineData("--gallery", "--gallery", "")]
    [InlineData("--gallery", "--gallery")]
    [InlineData("--gallery", "--gallery", "shots", "--headless")]
    [InlineData("--gallery", "--gallery", "shots", "--ride")]
    [InlineData("--gallery", "--autopilot", "--gallery", "shots")]
    [InlineData("--gallery", "--gallery", "shots", "--seconds", "5")]
    // no directives: a word in brackets is as stray as any other
    [InlineData("[suggest]", "[suggest]")]
    [InlineData("[diagram]", "[diagram]", "--env", "1")]
    // help or the version asked for beside a mistake is the mistake
    [InlineData("--bogus", "--help", "--bogus")]
    [InlineData("--bogus", "--bogus", "-h")]
    [InlineData("--frobnicate", "--version", "--frobnicate")]
    public void A_bad_option_is_a_usage_error_that_names_it(string named, params string[] args)
    {
        var outcome = LaunchParser.Parse(args);

        // Options must be null here, since a caller could otherwise start a game from a line that
        // was refused.
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.NotNull(outcome.Error);
        Assert.Contains(named, outcome.Error);
        Assert.DoesNotContain('\n', outcome.Error);
    }

    [Fact]
    public void No_options_start_the_game_as_a_player_does()
    {
        var outcome = LaunchParser.Parse([]);

        // LaunchOptions is a record, so this compares by value: an option that picked up a
        // different default while parsing would fail it.
        Assert.Equal(new LaunchOptions(), outcome.Options);
        Assert.Null(outcome.Error);
        Assert.Equal(0, outcome.ExitCode);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Names are given in mixed case on purpose, as they are read without regard to it. Night
        // becomes time of day 3 and pt-br becomes language 5, and the seed may be negative
        // although -7 starts like an option.
        var outcome = LaunchParser.Parse([
            "--ride", "--env", "3", "--bike", "2", "--control", "1", "--weather", "Rain", "--time", "Night", "--language", "pt-br", "--autopilot",
            "--seconds", "12.5", "--screenshot", "shot.png", "--settings", "/tmp/s.json", "--seed", "-7",
            "--verbose", "--size", "800x600", "--fullscreen", "--mode", "Time-Trial",
        ]);

        Assert.Null(outcome.Error);
        Assert.Equal(new LaunchOptions
        {
            Ride = true, Environment = 3, Bike = 2, Control = 1, Weather = Weather.Rain, TimeOfDay = 3, Language = 5, Autopilot = true,
            Seconds = 12.5, ScreenshotPath = "shot.png", SettingsPath = "/tmp/s.json", Seed = -7,
            Verbose = true, Width = 800, Height = 600, Fullscreen = true, Mode = Game.Modes.RideMode.TimeTrial,
        }, outcome.Options);
    }

    [Fact]
    public void Headless_takes_seconds_and_a_size()
    {
        // The X between width and height may be a capital too.
        var outcome = LaunchParser.Parse(["--headless", "--autopilot", "--seconds", "60", "--size", "1920X1080"]);

        Assert.Equal(new LaunchOptions { Headless = true, Autopilot = true, Seconds = 60, Width = 1920, Height = 1080 }, outcome.Options);
    }

    [Fact]
    public void Help_is_text_to_print_and_a_clean_exit()
    {
        var outcome = LaunchParser.Parse(["--help"]);

        Assert.Null(outcome.Options);
        Assert.Null(outcome.Error);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains("--autopilot", outcome.Output);
        Assert.Contains("--weather", outcome.Output);
    }

    [Fact]
    public void Version_prints_the_release_version_alone()
    {
        var outcome = LaunchParser.Parse(["--version"]);

        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        // Trim drops the line end of the printed text; what is left must be the version and
        // nothing else, three numbers joined by dots.
        Assert.Equal(Laneweaver.Scenes.GameVersion.Text, outcome.Output?.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", outcome.Output?.Trim());
    }

    [Fact]
    public void The_largest_window_is_8192_a_side()
    {
        // The limit itself is allowed; 8193 on one side is refused in the table of bad options.
        var outcome = LaunchParser.Parse(["--size", "8192x8192"]);

        Assert.Equal(8192, outcome.Options?.Width);
        Assert.Equal(8192, outcome.Options?.Height);
    }

    /// <summary>
    /// The next option must not be swallowed as the missing value. If --screenshot took --settings
    /// as its path, the message would blame elsewhere.json as a stray word, which the last assert
    /// rules out.
    /// </summary>
    [Theory]
    [InlineData("--env")]
    [InlineData("--seed")]
    [InlineData("--size")]
    [InlineData("--weather")]
    [InlineData("--screenshot")]
    public void An_option_missing_its_value_before_another_option_is_what_the_error_names(string option)
    {
        var outcome = LaunchParser.Parse([option, "--settings", "elsewhere.json"]);

        Assert.Equal(2, outcome.ExitCode);
        Assert.StartsWith($"{option} needs a value", outcome.Error);
        Assert.DoesNotContain("elsewhere", outcome.Error);
    }

    /// <summary>
    /// Each row gives an option, its value (null to pass the option alone) and the escaped form the
    /// error must show. A line break in 2\n3 comes out as a backslash and an n, so the message
    /// stays on one line and the terminal acts on none of it.
    /// </summary>
    [Theory]
    [InlineData("--weather", "\u001b[31mred\u001b[0m", "'\\u001B[31mred\\u001B[0m'")]
    [InlineData("--env", "2\n3", "'2\\n3'")]
    [InlineData("--frobnicate\u001b]0;title\u0007", null, "--frobnicate\\u001B]0;title\\u0007")]
    [InlineData("--bike", "\u202E1", "\\u202E1")]
    public void Bad_values_are_echoed_with_control_characters_escaped(string option, string? value, string shown)
    {
        var outcome = LaunchParser.Parse(value is null ? [option] : [option, value]);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains(shown, outcome.Error);
        // U+202E reverses the direction of the text after it but is a format character, so
        // char.IsControl misses it and it is tested by itself.
        Assert.DoesNotContain(outcome.Error!, c => char.IsControl(c) || c == '\u202E');
    }

    [Theory]
    [InlineData("--env")]
    [InlineData("--settings")]
    [InlineData(null)]
    public void A_very_long_argument_is_not_echoed_whole(string? option)
    {
        // The value is 100,001 characters long; with a null option it becomes the name of an
        // unknown option instead.
        var value = new string('9', 100_000) + "/";
        string[] args = option is null ? ["--" + value] : [option, value];

        var outcome = LaunchParser.Parse(args);

        Assert.Equal(2, outcome.ExitCode);
        // The cap covers the whole message, and the option must still lead it, so shortening may
        // not cut away the part that says what was wrong.
        Assert.InRange(outcome.Error!.Length, 1, 1000);
        if (option is not null) Assert.StartsWith(option, outcome.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_at_sign_is_part_of_a_value_and_never_reads_options_from_a_file()
    {
        var file = Path.Combine(Path.GetTempPath(), $"lw-response-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, "--ride\n--autopilot\n");
        try
        {
            var read = LaunchParser.Parse(["@" + file]);
            Assert.Equal(2, read.ExitCode);
            Assert.Contains("@" + file, read.Error);

            var path = LaunchParser.Parse(["--settings", "@" + file]);
            // As a value, the text is kept with its at sign and the path is not opened for
            // options.
            Assert.Equal("@" + file, path.Options?.SettingsPath);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
