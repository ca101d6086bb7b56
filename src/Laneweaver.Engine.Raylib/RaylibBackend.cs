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
    /// <paramref name="alongside"/> (the first scene's build) runs on a worker while the window opens,
    /// and is done when this returns; it does not run when no window opens.
    /// </summary>
    public static IGameWindow? OpenWindow(GameHost host, WindowOptions options, bool enableAudio, out string? reason, Action? alongside = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        // raylib takes the process down when there is no display: ask first. The asking connection
        // stays open until the window has its own: a bare X server (Xvfb) resets when its last
        // client leaves, and a window that connects during that reset fails
        reason = CheckDisplay(out var probe);
        using (probe)
        {
            if (reason is not null) return null;
            PrepareProcess();
            return new RaylibWindowHost(host, options, enableAudio, alongside);
        }
    }

    /// <summary>
    /// As the other overload, with the host itself built by <paramref name="create"/> on a worker while
    /// the window opens, then <paramref name="alongside"/> on the same worker; neither runs when no
    /// window opens. The stored full screen and vertical sync apply from the first frame.
    /// </summary>
    public static IGameWindow? OpenWindow(Func<GameHost> create, WindowOptions options, bool enableAudio, out string? reason, Action? alongside = null)
    {
        ArgumentNullException.ThrowIfNull(create);
        reason = CheckDisplay(out var probe);
        using (probe)
        {
            if (reason is not null) return null;
            PrepareProcess();
            return new RaylibWindowHost(options, enableAudio, create, alongside);
        }
    }

    /// <summary>
    /// Null when a window can be opened; otherwise a one-line reason. Never touches raylib:
    /// opening a window without a display kills the process instead of failing.
    /// </summary>
    public static string? CheckDisplay()
    {
        var reason = CheckDisplay(out var probe);
        probe?.Dispose();
        return reason;
    }

    /// <summary>As <see cref="CheckDisplay()"/>, keeping the connection it reached the X server by (if any) open in <paramref name="probe"/>.</summary>
    private static string? CheckDisplay(out IDisposable? probe)
    {
        probe = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            if (CanReachX(display, out probe)) return null;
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

    private static bool CanReachX(string display, out IDisposable? probe)
    {
        probe = null;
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
        probe = TryConnect(path) ?? TryConnect("\0" + path);
        return probe is not null;
    }

    private static IDisposable? TryConnect(string path) =>
        OperatingSystem.IsLinux() ? (TryConnectLinux(path) is var fd and >= 0 ? new OpenDescriptor(fd) : null) : TryConnectSocket(path);

    /// <summary>A connection reached through the C library, closed once.</summary>
    private sealed class OpenDescriptor(int fd) : IDisposable
    {
        private int _fd = fd;

        public void Dispose()
        {
            var fd = Interlocked.Exchange(ref _fd, -1);
            if (fd >= 0) _ = SocketClose(fd);
        }
    }

    // straight through the C library: the socket classes cost a start a few milliseconds to load.
    // The connected descriptor, or -1
    private static unsafe int TryConnectLinux(string path)
    {
        const int unixFamily = 1; // AF_UNIX
        const int streamCloseOnExec = 1 | 0x80000; // SOCK_STREAM | SOCK_CLOEXEC
        const int interrupted = 4; // EINTR
        const int connected = 106; // EISCONN
        // sockaddr_un: the family, then the path; an abstract name starts with a zero byte and has no end mark
        Span<byte> address = stackalloc byte[2 + 108];
        address.Clear();
        address[0] = unixFamily;
        if (System.Text.Encoding.UTF8.GetByteCount(path) > 107) return -1;
        var length = 2 + System.Text.Encoding.UTF8.GetBytes(path, address[2..]) + (path.StartsWith('\0') ? 0 : 1);
        var fd = SocketOpen(unixFamily, streamCloseOnExec, 0);
        if (fd < 0) return -1;
        fixed (byte* a = address)
        {
            while (true)
            {
                if (SocketConnect(fd, a, (uint)length) == 0) return fd;
                var errno = Marshal.GetLastPInvokeError();
                if (errno == connected) return fd;
                if (errno != interrupted) break;
            }
        }
        _ = SocketClose(fd);
        return -1;
    }

    private static Socket? TryConnectSocket(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return socket;
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            socket.Dispose();
            return null;
        }
    }

    /// <summary>
    /// Loads the window's native library and binds its first entry: on a worker while the command
    /// line is read, that much of opening the window is done before it starts. Opens nothing.
    /// </summary>
    public static void LoadNativeLibrary()
    {
        try
        {
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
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

    [LibraryImport("libc", EntryPoint = "socket", SetLastError = true)]
    private static partial int SocketOpen(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect", SetLastError = true)]
    private static unsafe partial int SocketConnect(int fd, byte* address, uint length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int SocketClose(int fd);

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
