using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Laneweaver.Engine.Raylib;

public static partial class RaylibBackend
{
    private const int TrimThresholdOption = -1; // M_TRIM_THRESHOLD
    private const int TrimThresholdBytes = 256 * 1024 * 1024;

    /// <summary>
    /// Opens the game's window over <paramref name="host"/>, its desktop opener made the runtime's;
    /// null with the reason on one line when no display can take it. The one place a window is made.
    /// </summary>
    public static IGameWindow? OpenWindow(GameHost host, WindowOptions options, bool enableAudio, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(host);
        // raylib takes the process down when there is no display: ask first
        reason = CheckDisplay();
        if (reason is not null) return null;
        PrepareProcess();
        var window = new RaylibWindowHost(host, options, enableAudio);
        host.Runtime.Web = window.WebOpener;
        return window;
    }

    /// <summary>
    /// Null when a window can be opened; otherwise a one-line reason. Never touches raylib:
    /// opening a window without a display kills the process instead of failing.
    /// </summary>
    public static string? CheckDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            if (CanReachX(display)) return null;
            return $"cannot connect to the X display {display}; run under `xvfb-run -a` or pass `--headless`";
        }
        if (!string.IsNullOrEmpty(wayland))
        {
            var dir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "";
            var socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(dir, wayland);
            if (File.Exists(socket)) return null;
            return $"cannot find the Wayland display {wayland}; run under `xvfb-run -a` or pass `--headless`";
        }
        return "no display (DISPLAY and WAYLAND_DISPLAY are unset); run under `xvfb-run -a` or pass `--headless`";
    }

    private static bool CanReachX(string display)
    {
        // "host:n.s" over the network is left for the window system to judge
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        if (host.Length > 0 && host != "unix" && host != "localhost") return true;
        var number = display[(colon + 1)..];
        var dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return false;
        var path = "/tmp/.X11-unix/X" + number;
        return TryConnect(path) || TryConnect("\0" + path);
    }

    private static bool TryConnect(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException) { return false; }
        catch (ArgumentException) { return false; }
    }

    /// <summary>
    /// Raises glibc's trim threshold; call once before any window opens. Most of a mesh draw's
    /// cost here is the allocator handing memory back to the kernel and taking it again.
    /// </summary>
    public static void PrepareProcess()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallOpt(TrimThresholdOption, TrimThresholdBytes);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    /// <summary>
    /// Hands the native heap's free pages back to the kernel. The raised trim threshold keeps
    /// glibc from ever doing it by itself, so without this a scene change's freed uploads stay
    /// resident and a ride's new ones, laid out a little differently, spread the heap further.
    /// </summary>
    internal static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);
}
