/*
 * LaunchParser has two readers: ParsePlain, which returns null for a line it won't judge, and
 * ParseInFull, which settles any line. Parse must give the same outcome as ParseInFull whichever
 * of them answered. One table holds lines the quick reader must take itself, the other lines it
 * must hand over, so a change to either reader that the other doesn't share shows up here.
 */
using Laneweaver.CommandLine;

namespace Laneweaver.Tests.CommandLine;

/// <summary>The quick reading of a plain command line gives what the full parser gives, or leaves the line to it.</summary>
public class PlainCommandLineTests
{
    /// <summary>
    /// These lines have to be valid for the full parser and simple enough for the quick one; a new
    /// option needs a row here to be compared.
    /// </summary>
    public static TheoryData<string[]> Plain => new()
    {
        new[] { "--ride" },
        new[] { "--ride", "--autopilot", "--seconds", "3", "--seed", "7" },
        new[] { "--headless", "--autopilot", "--seconds", "120", "--seed", "7", "--settings", "/tmp/s.json" },
        new[] { "--seed", "2147483647" },
        new[] { "--env", "4", "--bike", "3", "--control", "2", "--weather", "RAIN", "--time", "Night" },
        new[] { "--mode", "time-trial", "--language", "pt-BR", "--verbose" },
        new[] { "--mode", "daily", "--ride" },
        new[] { "--size", "1920X1080", "--fullscreen" },
        new[] { "--size", "8192x8192" },
        new[] { "--seconds", "0.5", "--screenshot", "shots/a b.png" },
        new[] { "--gallery", "shots/" },
        new[] { "--settings", "@file" },
        new[] { "--settings", "x=y:z" },
    };

    [Theory]
    [MemberData(nameof(Plain))]
    public void A_plain_line_reads_as_the_full_parser_reads_it(string[] args)
    {
        var full = LaunchParser.ParseInFull(args);
        // Without this, a line refused by both readers would pass the next assert as null equal to
        // null.
        Assert.NotNull(full.Options);
        Assert.Equal(full.Options, LaunchParser.ParsePlain(args));
        Assert.Equal(full, LaunchParser.Parse(args));
    }

    [Theory]
    // anything the quick reading cannot be sure of: errors, help, other spellings, flags with values
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    [InlineData("--ride", "true")]
    [InlineData("--ride", "false", "--env", "2")]
    [InlineData("--ride", "--ride")]
    [InlineData("--env", "1", "--env", "2")]
    [InlineData("--env=2")]
    [InlineData("--env:2")]
    [InlineData("--env", "5")]
    [InlineData("--env", "-1")]
    [InlineData("--env")]
    [InlineData("--env", "--ride")]
    [InlineData("--seed", "-5")]
    [InlineData("--settings", "")]
    [InlineData("--settings", "dir/")]
    [InlineData("--size", "1280")]
    [InlineData("--seconds", "1e3")]
    [InlineData("--weather", "sunny")]
    [InlineData("--ride", "stray")]
    [InlineData("--", "--ride")]
    [InlineData("[diagram]", "--ride")]
    [InlineData("--gallery", "[x]")]
    [InlineData("--RIDE")]
    [InlineData("--headless", "--fullscreen")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--gallery", "shots", "--ride")]
    public void Anything_else_is_left_to_the_full_parser(params string[] args)
    {
        // Null does not mean the line is wrong: --seed -5 is valid, yet the quick reader leaves it
        // alone. Only the full parser may report an error.
        Assert.Null(LaunchParser.ParsePlain(args));
        Assert.Equal(LaunchParser.ParseInFull(args), LaunchParser.Parse(args));
    }
}
