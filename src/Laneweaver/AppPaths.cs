namespace Laneweaver;

/// <summary>Where the game keeps its files when no option says otherwise.</summary>
public static class AppPaths
{
    public const string FolderName = "laneweaver";
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "laneweaver.log";

    /// <summary>The settings file in the user's config folder ($XDG_CONFIG_HOME or ~/.config on Linux).</summary>
    public static string DefaultSettingsPath() =>
        SettingsPathIn(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    public static string SettingsPathIn(string? configFolder)
    {
        // no home folder at all (a bare service account): keep the files beside the working folder
        var root = string.IsNullOrWhiteSpace(configFolder) ? Path.GetFullPath(".") : configFolder;
        return Path.Combine(root, FolderName, SettingsFileName);
    }

    /// <summary>The user's override of the shipped configuration lives beside the settings file.</summary>
    public static string UserConfigPathFor(string settingsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath))!, "config.json");

    /// <summary>The log lives beside the settings file.</summary>
    public static string LogPathFor(string settingsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath))!, LogFileName);
}
