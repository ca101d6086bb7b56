using System.Reflection;

namespace Laneweaver.Scenes;

/// <summary>The release's version, as the build stamped it on the game's assemblies (Directory.Build.props).</summary>
public static class GameVersion
{
    public static readonly string Text =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
