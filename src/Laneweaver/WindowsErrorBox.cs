using System.Globalization;
using System.Runtime.InteropServices;

namespace Laneweaver;

/// <summary>
/// The Windows build is a windowed program: started from Explorer or a launcher it has no console,
/// and what it would say on stderr (a bad option, already running, cannot start) would vanish.
/// There it goes into a message box and the log instead. Started from a console, the game writes
/// to that console as everywhere else.
/// </summary>
internal static partial class WindowsErrorBox
{
    private const int AttachParentProcess = -1;
    private const uint MbOk = 0x0, MbIconError = 0x10, MbSetForeground = 0x10000;

    /// <summary>True on Windows when nothing would read stderr: no console to attach to and no pipe or file behind it.</summary>
    public static bool Needed()
    {
        if (!OperatingSystem.IsWindows() || Console.IsErrorRedirected) return false;
        return GetConsoleWindow() == 0 && !AttachConsole(AttachParentProcess);
    }

    /// <summary>Shows what the run said, when it said anything, and adds it to the log.</summary>
    public static void Show(string said, string logPath)
    {
        var text = said.Trim();
        if (text.Length == 0 || !OperatingSystem.IsWindows()) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(logPath))!);
            var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            File.AppendAllLines(logPath, text.Split('\n').Select(line => $"{stamp} {line.TrimEnd('\r')}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the box still says it
        }
        _ = MessageBoxW(0, text, "Laneweaver", MbOk | MbIconError | MbSetForeground);
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetConsoleWindow();

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
