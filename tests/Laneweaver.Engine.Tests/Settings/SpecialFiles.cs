/*
 * Puts a device link or a named pipe where a settings or config file is expected, for the loader
 * and store tests. Kinds supplies the theory rows and Make turns one into a real entry on disk, so
 * a name added to one needs a case in the other. It relies on /dev and on mkfifo from libc, so it
 * works on Unix alone.
 */
using System.Runtime.InteropServices;

namespace Laneweaver.Engine.Tests.Settings;

/// <summary>Things a player's file can be replaced with that are not files.</summary>
internal static class SpecialFiles
{
    public static TheoryData<string> Kinds() => ["link to /dev/zero", "link to /dev/urandom", "named pipe", "link to a named pipe"];

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /dev/urandom":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "named pipe":
                MakeFifo(path);
                break;
            case "link to a named pipe":
                MakeFifo(path + ".pipe");
                File.CreateSymbolicLink(path, path + ".pipe");
                break;
            default:
                throw new ArgumentException(kind, nameof(kind));
        }
    }

    private static void MakeFifo(string path)
    {
        // The bits are octal 644: read and write for the owner, read for the others. The error
        // number is available because the import sets SetLastError.
        if (MkFifo(path, 0b110_100_100) != 0) throw new IOException($"mkfifo {path}: error {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
