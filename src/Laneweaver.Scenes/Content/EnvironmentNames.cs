namespace Laneweaver.Scenes.Content;

/// <summary>The environments' short names, for file names and reports, in <see cref="EnvironmentKind"/> order (environment 1 first).</summary>
public static class EnvironmentNames
{
    public static IReadOnlyList<string> All { get; } = ["city", "highway", "desert", "snow"];
}
