using System.ComponentModel;
using System.Diagnostics;

namespace Laneweaver.Engine.Raylib;

/// <summary>Opens an address with the desktop's opener, the address passed as one argument and never through a shell.</summary>
public sealed class DesktopWebOpener(DebugLog log) : IWebOpener
{
    public void Open(string address, Action<string>? failed = null)
    {
        if (!IsWebAddress(address))
        {
            log.Write("not opening a non-web address");
            failed?.Invoke("not a web address");
            return;
        }
        var start = CreateStartInfo(address);
        if (start is null)
        {
            log.Write("no web opener on this system");
            failed?.Invoke("no web opener on this system");
            return;
        }
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception)
        {
            log.Write($"could not start {start.FileName} to open a web address");
            failed?.Invoke($"could not start {start.FileName}");
            return;
        }
        if (process is null) return;
        // the opener starts, finds no browser and says so by its exit code: heard without waiting here
        var program = start.FileName;
        var heard = 0;
        void Ended()
        {
            // the event and the check below may both see the end: one report
            if (Interlocked.Exchange(ref heard, 1) != 0) return;
            var code = process.ExitCode;
            process.Dispose();
            // on the process's thread: the caller logs it, on its own
            if (code != 0) failed?.Invoke($"{program} could not open it (exit code {code})");
        }
        process.Exited += (_, _) => Ended();
        process.EnableRaisingEvents = true;
        if (process.HasExited) Ended();
    }

    /// <summary>Only absolute http and https addresses: the opener would also run files and other schemes.</summary>
    public static bool IsWebAddress(string? address) =>
        address is not null
        && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !address.StartsWith('-');

    /// <summary>The opener process for this system, or null where none is found.</summary>
    public static ProcessStartInfo? CreateStartInfo(string address) =>
        CreateStartInfo(address, Environment.GetEnvironmentVariable("PATH"));

    /// <summary>
    /// As <see cref="CreateStartInfo(string)"/>, the opener looked up in <paramref name="searchPath"/>.
    /// Always by its full path: a bare name would be looked for in the game's folder and the
    /// current one before the search path, and a program of that name dropped there would run.
    /// </summary>
    public static ProcessStartInfo? CreateStartInfo(string address, string? searchPath)
    {
        ArgumentNullException.ThrowIfNull(address);
        string? program;
        if (OperatingSystem.IsWindows()) program = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe");
        else if (OperatingSystem.IsMacOS()) program = "/usr/bin/open";
        else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) program = FindOnSearchPath("xdg-open", searchPath);
        else return null;
        if (program is null || !Path.IsPathFullyQualified(program)) return null;
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    /// <summary>
    /// The first executable file called <paramref name="name"/> in the folders of <paramref name="searchPath"/>,
    /// by its full path, or null. Only absolute folders count: an empty entry, "." or any relative
    /// one stands for the current folder, wherever the game was started from.
    /// </summary>
    internal static string? FindOnSearchPath(string name, string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath)) return null;
        foreach (var folder in searchPath.Split(Path.PathSeparator))
        {
            if (!Path.IsPathFullyQualified(folder)) continue;
            var candidate = Path.Join(folder, name);
            if (IsExecutableFile(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutableFile(string path)
    {
        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return false;
            return OperatingSystem.IsWindows() || (file.UnixFileMode & anyExecute) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
