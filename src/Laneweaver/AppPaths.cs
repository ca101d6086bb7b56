using Laneweaver.Engine;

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

    public const string GamepadMappingsFileName = "gamecontrollerdb.txt";
    public const string PicturesFolderName = "Laneweaver";

    /// <summary>The player's own pad mappings, in the SDL game controller format, live beside the settings file.</summary>
    public static string GamepadMappingsPathFor(string settingsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath))!, GamepadMappingsFileName);

    /// <summary>
    /// Where F12's pictures go: a Laneweaver folder in $XDG_PICTURES_DIR, or in ~/Pictures when that
    /// is unset (or relative, which the base directory spec makes invalid).
    /// </summary>
    public static string PicturesFolderIn(string? picturesDir, string? home)
    {
        if (!string.IsNullOrWhiteSpace(picturesDir) && Path.IsPathFullyQualified(picturesDir)) return Path.Combine(picturesDir, PicturesFolderName);
        var root = string.IsNullOrWhiteSpace(home) ? Path.GetFullPath(".") : Path.Combine(home, "Pictures");
        return Path.Combine(root, PicturesFolderName);
    }

    public static string DefaultPicturesFolder()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
            if (!string.IsNullOrWhiteSpace(pictures)) return Path.Combine(pictures, PicturesFolderName);
        }
        return PicturesFolderIn(Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));
    }

    /// <summary>The most of the player's pad mappings file that is read: the community's table is well under it.</summary>
    public const int MaxGamepadMappingsBytes = 4 << 20;

    /// <summary>
    /// The pad mappings to add to the built-in table: those of $SDL_GAMECONTROLLERCONFIG, then the
    /// player's file; null when there are none. A file that cannot be read (not a regular file, too
    /// large, not ours to read) is passed over, and <paramref name="problem"/> is the log line that says so.
    /// </summary>
    public static string? GamepadMappings(string? fromEnvironment, string filePath, out string? problem)
    {
        string? fromFile = null;
        problem = null;
        try
        {
            fromFile = System.Text.Encoding.UTF8.GetString(RegularFile.ReadBounded(filePath, MaxGamepadMappingsBytes));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // none of the player's own: the usual case
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = $"Gamepad mappings {filePath} could not be read ({e.Message}); going on without them.";
        }
        var parts = new[] { fromEnvironment, fromFile }.Where(p => !string.IsNullOrWhiteSpace(p)).Select(p => p!.Trim()).ToArray();
        return parts.Length == 0 ? null : string.Join('\n', parts) + "\n";
    }

    /// <summary>The user's override of the shipped configuration lives beside the settings file.</summary>
    public static string UserConfigPathFor(string settingsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath))!, "config.json");

    /// <summary>The log of a run with its own settings file (--settings): beside that file, so such runs keep to their folder.</summary>
    public static string LogPathFor(string settingsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath))!, LogFileName);

    /// <summary>
    /// The log of a run on the player's own settings, in the user's state folder:
    /// $XDG_STATE_HOME/laneweaver, ~/.local/state/laneweaver when unset; on Windows the local
    /// application data folder, on macOS ~/Library/Logs.
    /// </summary>
    public static string DefaultLogPath()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsWindows())
        {
            return LogPathInStateFolder(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));
        }
        if (OperatingSystem.IsMacOS()) return LogPathInStateFolder(string.IsNullOrWhiteSpace(home) ? null : Path.Combine(home, "Library", "Logs"));
        return LogPathIn(Environment.GetEnvironmentVariable("XDG_STATE_HOME"), home);
    }

    /// <summary>The log under <paramref name="stateHome"/> ($XDG_STATE_HOME), else under <paramref name="home"/>/.local/state.</summary>
    public static string LogPathIn(string? stateHome, string? home)
    {
        // the base directory spec: a relative value is invalid and ignored
        if (!string.IsNullOrWhiteSpace(stateHome) && Path.IsPathFullyQualified(stateHome)) return LogPathInStateFolder(stateHome);
        return LogPathInStateFolder(string.IsNullOrWhiteSpace(home) ? null : Path.Combine(home, ".local", "state"));
    }

    private static string LogPathInStateFolder(string? stateFolder)
    {
        // no home folder at all: beside the working folder, as the settings are
        var root = string.IsNullOrWhiteSpace(stateFolder) ? Path.GetFullPath(".") : stateFolder;
        return Path.Combine(root, FolderName, LogFileName);
    }

    /// <summary>
    /// Null when a file can be written at <paramref name="path"/>; otherwise why not: the path is a
    /// folder, lies under a file, or its folder (or the nearest folder above it that is there, where
    /// the missing ones would be made) cannot be written. Makes nothing: the run it belongs to may
    /// yet be refused.
    /// </summary>
    public static string? CheckFileLocation(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return "it is a folder";
        // the nearest part of the path that exists must be a folder
        var dir = Path.GetDirectoryName(full)!;
        for (; !Directory.Exists(dir); dir = Path.GetDirectoryName(dir)!)
        {
            if (File.Exists(dir)) return $"{dir} is a file, not a folder";
            if (Path.GetDirectoryName(dir) is null) return $"{dir} cannot be reached";
        }
        try
        {
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(dir) & UnixFileMode.UserWrite) == 0) return $"the folder {dir} is read-only";
            var probe = Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
