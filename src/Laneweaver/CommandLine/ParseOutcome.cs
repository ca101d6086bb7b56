using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Laneweaver.CommandLine;

/// <summary>The outcome of reading the command line: options to run with, a usage error, or text to print (help, version).</summary>
public sealed record ParseOutcome(LaunchOptions? Options, string? Error, string? Output, int ExitCode)
{
    public const int UsageExitCode = 2;
}
