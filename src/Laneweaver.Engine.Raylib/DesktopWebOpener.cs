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

    /// <summary>The opener process for this system, or null where none is known.</summary>
    public static ProcessStartInfo? CreateStartInfo(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        string program;
        if (OperatingSystem.IsWindows()) program = "explorer.exe";
        else if (OperatingSystem.IsMacOS()) program = "open";
        else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) program = "xdg-open";
        else return null;
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
