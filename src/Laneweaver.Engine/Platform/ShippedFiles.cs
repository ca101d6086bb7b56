namespace Laneweaver.Engine;

/// <summary>
/// Where the files that come with the game (config.json, fonts, icon) lie: beside the executable,
/// except in a macOS bundle, where they sit in Contents/Resources (codesign takes everything in
/// Contents/MacOS for code, and a font or a JSON file there fails signing).
/// </summary>
public static class ShippedFiles
{
    public static readonly string Folder = FolderFor(AppContext.BaseDirectory, OperatingSystem.IsMacOS());

    /// <summary>The resources folder for an executable in <paramref name="baseDirectory"/>.</summary>
    public static string FolderFor(string baseDirectory, bool macOS)
    {
        var dir = Path.TrimEndingDirectorySeparator(baseDirectory);
        if (macOS && Path.GetFileName(dir) == "MacOS" && Path.GetFileName(Path.GetDirectoryName(dir)) == "Contents")
        {
            var resources = Path.Combine(Path.GetDirectoryName(dir)!, "Resources");
            // a bundle laid out the old way (or a build run from inside one) still finds its files
            if (Directory.Exists(resources)) return resources;
        }
        return baseDirectory;
    }
}
