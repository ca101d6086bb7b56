using System.ComponentModel;
using System.Diagnostics;

namespace Laneweaver.Engine.Raylib;

/// <summary>Opens an address with the desktop's opener, the address passed as one argument and never through a shell.</summary>
public sealed class DesktopWebOpener(DebugLog log) : IWebOpener
{
    public void Open(string address)
    {
        if (!IsWebAddress(address))
        {
            log.Write("not opening a non-web address");
            return;
        }
        var start = CreateStartInfo(address);
        if (start is null)
        {
            log.Write("no web opener on this system");
            return;
        }
        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception)
        {
            log.Write($"could not start {start.FileName} to open a web address");
        }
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
