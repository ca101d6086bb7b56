using Laneweaver.Engine;

namespace Laneweaver.Game.Modes;

/// <summary>
/// The best attempt at the latest daily ride, in a file beside the settings (not in them: it is
/// thousands of positions). Written whole through a temporary file and a rename, like the settings.
/// </summary>
public static class GhostFile
{
    public const string FileName = "daily-ghost.bin";
    private const int MaxBytes = 16 + GhostTrack.MaxSteps * 6;

    // a write takes milliseconds: a temporary file this old was left by a run that was killed
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    /// <summary>Where the ghost lives for a settings file at <paramref name="settingsPath"/>; none for a store in memory.</summary>
    public static string? PathFor(string? settingsPath) =>
        settingsPath is null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath))!, FileName);

    /// <summary>The stored attempt at the ride of <paramref name="seed"/>, or null when there is none (or it is of another day).</summary>
    public static GhostTrack? Load(string? settingsPath, int seed, DebugLog? log = null)
    {
        var path = PathFor(settingsPath);
        if (path is null) return null;
        GhostTrack? track;
        try
        {
            // a named pipe or a link to a device is refused unread, without waiting on it
            track = GhostTrack.FromBytes(RegularFile.ReadBounded(path, MaxBytes));
            if (track is null) log?.Write($"Ghost file {path} could not be read; the day's ride starts without a ghost.");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log?.Write($"Ghost file {path} could not be read ({e.Message}); the day's ride starts without a ghost.");
            return null;
        }
        return track is not null && track.Seed == seed ? track : null;
    }

    /// <summary>Keeps <paramref name="track"/> as the day's best; false when it could not be written (it still holds in memory).</summary>
    public static bool Save(string? settingsPath, GhostTrack track, DebugLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(track);
        var path = PathFor(settingsPath);
        if (path is null) return false;
        // a name of its own for each write: runs with settings files in one folder share the ghost,
        // and one must never write into the other's temporary file
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            RemoveStaleTemporaryFiles(path);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(track.ToBytes());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Write($"Ghost could not be saved to {path}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    private static void RemoveStaleTemporaryFiles(string path)
    {
        var now = DateTime.UtcNow;
        foreach (var file in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".*.tmp"))
        {
            try
            {
                if (now - File.GetLastWriteTimeUtc(file) > StaleAfter) File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // another run's, or not ours to tidy: no reason not to save
            }
        }
    }
}
