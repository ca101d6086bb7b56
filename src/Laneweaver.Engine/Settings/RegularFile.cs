using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Laneweaver.Engine;

/// <summary>
/// Reads a small file the player may have replaced with anything: a link to a device, a named
/// pipe, a folder. Only a regular file is read, never more than the cap, and opening it never
/// waits for a writer.
/// </summary>
public static class RegularFile
{
    private const int O_RDONLY = 0;
    private const int O_NOCTTY = 0x100;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int ENOENT = 2;
    private const int EACCES = 13;
    private const uint S_IFMT = 0xF000;
    private const uint S_IFREG = 0x8000;

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/> (links followed). Throws
    /// <see cref="InvalidDataException"/> when it is something else or holds more than
    /// <paramref name="maxBytes"/>; <see cref="FileNotFoundException"/>, <see cref="UnauthorizedAccessException"/>
    /// or another <see cref="IOException"/> when it cannot be opened.
    /// </summary>
    public static byte[] ReadBounded(string path, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var handle = OpenRegular(path);
        var buffer = new byte[maxBytes + 1];
        var total = 0;
        int read;
        // the length on record is not trusted: the file may grow while it is read
        while (total < buffer.Length && (read = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0) total += read;
        if (total > maxBytes) throw new InvalidDataException($"it is larger than {maxBytes} bytes");
        return buffer[..total];
    }

    /// <summary>True when <paramref name="path"/> (links followed) is a regular file that can be opened.</summary>
    public static bool IsRegular(string path)
    {
        try
        {
            using var handle = OpenRegular(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return false;
        }
    }

    private static SafeFileHandle OpenRegular(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            var plain = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (File.GetAttributes(path).HasFlag(FileAttributes.Directory)) throw new InvalidDataException("it is a folder, not a file");
            return plain;
        }
        // non-blocking, so that a named pipe with no writer cannot hold the game at its start
        var fd = Open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC | O_NOCTTY);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var message = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
            throw errno switch
            {
                ENOENT => new FileNotFoundException(message, path),
                EACCES => new UnauthorizedAccessException(message),
                _ => new IOException(message),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (ModeOf(fd) is { } mode && (mode & S_IFMT) != S_IFREG)
        {
            handle.Dispose();
            throw new InvalidDataException($"it is not a regular file but {Describe(mode & S_IFMT)}");
        }
        return handle;
    }

    private static string Describe(uint type) => type switch
    {
        0x4000 => "a folder",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0x1000 => "a named pipe",
        0xC000 => "a socket",
        _ => "an unknown kind",
    };

    /// <summary>The file's type and permission bits, or null where this build cannot ask for them.</summary>
    private static uint? ModeOf(nint fd)
    {
        // where st_mode sits in glibc's struct stat
        var offset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (offset < 0) return null;
        var stat = new byte[256];
        try
        {
            if (FStat((int)fd, stat) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        return BitConverter.ToUInt32(stat, offset);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static extern int FStat(int fd, [Out] byte[] stat);
}
