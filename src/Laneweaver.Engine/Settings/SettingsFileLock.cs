using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using static Laneweaver.Engine.LibC;

namespace Laneweaver.Engine;

/// <summary>
/// Keeps a second run of the game off a settings file one run already uses: each rewrites the
/// whole file from its own memory, so two together lose each other's records. The lock is a file
/// "&lt;settings&gt;.lock" beside the settings, held open and locked while the run lasts; the system
/// lets it go when the process ends, however it ends. The settings file itself is held too, so a
/// second name for it (a hard link) is the same settings file.
/// </summary>
public sealed class SettingsFileLock : IDisposable
{
    private readonly IDisposable _lock;
    private readonly SafeFileHandle? _settings;

    private SettingsFileLock(IDisposable lockFile, SafeFileHandle? settings, string path, string? setAsidePath)
    {
        _lock = lockFile;
        _settings = settings;
        Path = path;
        SetAsidePath = setAsidePath;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>Where what stood at the lock's name was moved, when it was no lock file of ours (a folder, a link, a named pipe).</summary>
    public string? SetAsidePath { get; }

    /// <summary>The lock file for a settings file: beside the file a link leads to, so two names for one file share it.</summary>
    public static string PathFor(string settingsPath) => TargetOf(settingsPath) + ".lock";

    private static string TargetOf(string settingsPath)
    {
        ArgumentNullException.ThrowIfNull(settingsPath);
        try
        {
            return File.ResolveLinkTarget(settingsPath, returnFinalTarget: true)?.FullName ?? System.IO.Path.GetFullPath(settingsPath);
        }
        catch (IOException)
        {
            return System.IO.Path.GetFullPath(settingsPath);
        }
    }

    /// <summary>
    /// True with <paramref name="held"/> the lock. False when this run must not go on: another run
    /// holds the lock (<paramref name="holder"/> names it if it can), or no lock can be taken or made
    /// there (<paramref name="problem"/> says why). Whatever stands at the lock's name and is not a
    /// lock file (a folder, a link, a named pipe, a second name of another file) is moved aside first.
    /// </summary>
    public static bool TryAcquire(string settingsPath, [NotNullWhen(true)] out SettingsFileLock? held, out string? holder, out string? problem)
    {
        var target = TargetOf(settingsPath);
        var path = target + ".lock";
        held = null;
        holder = null;
        problem = null;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        if (!OperatingSystem.IsLinux()) return TryAcquirePlain(path, out held, out holder, out problem);

        string? setAside = null;
        // a few rounds at most: what stood there moved aside, or the lock file swapped under us by a run starting alongside
        for (var round = 0; round < 3; round++)
        {
            switch (TryLockFile(path, out var handle, out holder, out problem))
            {
                case Outcome.Held:
                    // the settings file under its other names
                    var settings = TryLockSettings(target, out var settingsHandle, out problem);
                    if (settings != Outcome.Held)
                    {
                        handle!.Dispose();
                        return false;
                    }
                    WritePid(handle!);
                    held = new SettingsFileLock(handle!, settingsHandle, path, setAside);
                    return true;
                case Outcome.NotALockFile:
                    if (setAside is not null || SetAside(path, out problem) is not { } aside) return false;
                    setAside = aside;
                    break;
                case Outcome.Moved:
                    break;
                default:
                    return false;
            }
        }
        problem = "it kept changing while it was being locked";
        return false;
    }

    private enum Outcome
    {
        Held,
        HeldByAnother,
        NotALockFile,
        Moved,
        Failed,
    }

    private static Outcome TryLockFile(string path, out SafeFileHandle? handle, out string? holder, out string? problem)
    {
        handle = null;
        holder = null;
        problem = null;
        // never through a link: it would truncate whatever it points at
        var fd = Open(path, O_RDWR | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC | O_NOCTTY, 0b110_110_110);
        var errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        // a lock file made read-only still locks; only the pid goes unwritten
        if (fd < 0 && errno == EACCES) fd = Open(path, O_RDONLY | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC | O_NOCTTY, 0);
        if (fd < 0)
        {
            if (errno is ELOOP or EISDIR or ENXIO) return Outcome.NotALockFile;
            problem = Marshal.GetPInvokeErrorMessage(errno);
            return Outcome.Failed;
        }
        var file = new SafeFileHandle(fd, ownsHandle: true);
        var identity = IdentityOf(fd);
        // a named pipe or a device
        if (identity is { } kind && kind.Type != S_IFREG)
        {
            file.Dispose();
            return Outcome.NotALockFile;
        }
        var outcome = Lock(file, out problem);
        if (outcome == Outcome.HeldByAnother) holder = ReadHolder(file);
        else if (outcome == Outcome.Held && identity is { } id)
        {
            // a second name of another file: writing the pid would overwrite that file
            if (id.Links != 1) outcome = Outcome.NotALockFile;
            // moved aside by a run starting alongside, between our open and our lock
            else if (IdentityOfName(path) is not { } now || !now.IsSameFile(id)) outcome = Outcome.Moved;
        }
        if (outcome == Outcome.Held) handle = file;
        else file.Dispose();
        return outcome;
    }

    private static Outcome Lock(SafeFileHandle file, out string? problem)
    {
        problem = null;
        if (Flock((int)file.DangerousGetHandle(), LOCK_EX | LOCK_NB) == 0) return Outcome.Held;
        var errno = Marshal.GetLastPInvokeError();
        if (errno == EAGAIN) return Outcome.HeldByAnother;
        problem = $"the system would not lock it: {Marshal.GetPInvokeErrorMessage(errno)}";
        return Outcome.Failed;
    }

    /// <summary>Locks the settings file itself, when it is a regular file, so that a run on another name of it is refused.</summary>
    private static Outcome TryLockSettings(string target, out SafeFileHandle? settings, out string? problem)
    {
        settings = null;
        problem = null;
        SafeFileHandle file;
        try
        {
            file = RegularFile.OpenRegular(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // none yet, or something the store will set aside: nothing to share
            return Outcome.Held;
        }
        // held shared, so that other programs still read it; a run that finds it held at all is refused
        var outcome = Lock(file, out problem);
        if (outcome == Outcome.Held && Flock((int)file.DangerousGetHandle(), LOCK_SH | LOCK_NB) != 0) outcome = Outcome.HeldByAnother;
        if (outcome == Outcome.Held) settings = file;
        else file.Dispose();
        return outcome;
    }

    /// <summary>Moves what stands at the lock's name aside, as a bad settings file is; null, with the reason, when it cannot be moved.</summary>
    private static string? SetAside(string path, out string? problem)
    {
        problem = null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.bad-{stamp}";
        for (var n = 2; Exists(aside); n++) aside = $"{path}.bad-{stamp}-{n}";
        try
        {
            // the name is moved, never what a link points at
            if (OperatingSystem.IsLinux())
            {
                if (Rename(path, aside) != 0) throw RegularFile.Failure(path, Marshal.GetLastPInvokeError());
            }
            else if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it is not a lock file and could not be moved aside ({e.Message})";
            return null;
        }
    }

    private static bool Exists(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static void WritePid(SafeFileHandle handle)
    {
        try
        {
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            RandomAccess.SetLength(handle, 0);
            RandomAccess.Write(handle, pid, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // the pid is a courtesy to the next run's message; the lock holds without it (a full disk, a read-only lock file)
        }
    }

    private static string? ReadHolder(SafeFileHandle file)
    {
        try
        {
            var bytes = new byte[32];
            var read = RandomAccess.Read(file, bytes, 0);
            var text = System.Text.Encoding.ASCII.GetString(bytes, 0, read).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? $"process {pid}" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Where the system offers no way to open without following links: the checks by name, then the system's own lock.</summary>
    private static bool TryAcquirePlain(string path, [NotNullWhen(true)] out SettingsFileLock? held, out string? holder, out string? problem)
    {
        held = null;
        holder = null;
        problem = null;
        string? setAside = null;
        var info = new FileInfo(path);
        if (info.LinkTarget is not null || Directory.Exists(path))
        {
            if (SetAside(path, out problem) is not { } aside) return false;
            setAside = aside;
        }
        FileStream stream;
        try
        {
            // FileShare.None takes the system's lock on the open file
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException) when (File.Exists(path))
        {
            holder = ReadHolderByName(path);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        WritePid(stream.SafeFileHandle);
        held = new SettingsFileLock(stream, null, path, setAside);
        return true;
    }

    private static string? ReadHolderByName(string path)
    {
        try
        {
            var text = System.Text.Encoding.ASCII.GetString(RegularFile.ReadBounded(path, 32)).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? $"process {pid}" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        // the file stays: deleting it would race a run about to lock it
        _settings?.Dispose();
        try
        {
            _lock.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
