using System.ComponentModel;
using System.Diagnostics;

namespace Laneweaver.Engine.Raylib;

/// <summary>Opens an address with the desktop's opener, the address passed as one argument and never through a shell.</summary>
public sealed class DesktopWebOpener(DebugLog log) : IWebOpener
{
    public void Open(string address)
    {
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
        // a leading dash would be read as an option by the opener
        info.ArgumentList.Add(address.StartsWith('-') ? "./" + address : address);
        return info;
    }
}
