using System.Reflection;
using System.Runtime.InteropServices;

namespace Laneweaver;

/// <summary>The log's first line: what this run is and what it runs on, so a bug report says so.</summary>
public static class RunInfo
{
    public static string Version { get; } =
        typeof(RunInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(RunInfo).Assembly.GetName().Version?.ToString() ?? "unknown";

    public static string Line() =>
        $"Laneweaver {Version} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), "
        + $".NET {Environment.Version}, raylib {Raylib_cs.Raylib.RAYLIB_VERSION}";
}
