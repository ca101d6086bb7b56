namespace Laneweaver.Engine;

/// <summary>
/// Keeps a second run of the game off a settings file one run already uses: each rewrites the
/// whole file from its own memory, so two together lose each other's records. The lock is a file
/// "&lt;settings&gt;.lock" beside the settings, held open and locked while the run lasts; the system
/// lets it go when the process ends, however it ends.
/// </summary>
public sealed class SettingsFileLock : IDisposable
{
    private readonly FileStream _stream;

    private SettingsFileLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>The lock file for a settings file: beside the file a link leads to, so two names for one file share it.</summary>
    public static string PathFor(string settingsPath)
    {
        ArgumentNullException.ThrowIfNull(settingsPath);
        string target;
        try
        {
            target = File.ResolveLinkTarget(settingsPath, returnFinalTarget: true)?.FullName ?? System.IO.Path.GetFullPath(settingsPath);
        }
        catch (IOException)
        {
            target = System.IO.Path.GetFullPath(settingsPath);
        }
        return target + ".lock";
    }

    /// <summary>
    /// False when another run holds the lock; then <paramref name="holder"/> names it if it can.
    /// True otherwise, with <paramref name="held"/> the lock, or null when no lock file can be
    /// made there (a folder we cannot write in: saving will fail and say so, one run or two).
    /// </summary>
    public static bool TryAcquire(string settingsPath, out SettingsFileLock? held, out string? holder)
    {
        var path = PathFor(settingsPath);
        held = null;
        holder = null;
        FileStream stream;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            // FileShare.None takes an exclusive advisory lock on the open file
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException) when (File.Exists(path) && IsLocked(path))
        {
            holder = ReadHolder(path);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
        try
        {
            // unbuffered: on a full disk the write fails here, not again when the run ends
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        catch (IOException)
        {
            // the pid is a courtesy to the next run's message; the lock holds without it
        }
        held = new SettingsFileLock(stream, path);
        return true;
    }

    private static bool IsLocked(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string? ReadHolder(string path)
    {
        try
        {
            // a plain open, with no lock of its own for the holder's to refuse
            var text = System.Text.Encoding.ASCII.GetString(RegularFile.ReadBounded(path, 32)).Trim();
            return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid)
                ? $"process {pid}"
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        // the file stays: deleting it would race a run about to lock it
        try
        {
            _stream.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
