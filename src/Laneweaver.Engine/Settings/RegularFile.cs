using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using static Laneweaver.Engine.LibC;

namespace Laneweaver.Engine;

/// <summary>
/// Reads a small file the player may have replaced with anything: a link to a device, a named
/// pipe, a folder. Only a regular file is read, never more than the cap, and opening it never
/// waits for a writer. The log is opened for writing the same way, never waiting for a reader.
/// </summary>
public static class RegularFile
{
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
        var length = RandomAccess.GetLength(handle);
        // a file known to be too large is refused unread
        if (length > maxBytes) throw TooLarge(maxBytes);
        var buffer = new byte[(int)Math.Min(length, maxBytes) + 1];
        var total = 0;
        int read;
        // the length on record is not trusted: the file may grow while it is read
        while ((read = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0)
        {
            total += read;
            if (total > maxBytes) throw TooLarge(maxBytes);
            if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, maxBytes + 1L));
        }
        return buffer[..total];
    }

    private static InvalidDataException TooLarge(int maxBytes) => new($"it is larger than {maxBytes} bytes");

    /// <summary>
    /// Opens <paramref name="path"/> (links followed) to be written from its start, made if missing
    /// and emptied if not. Only a regular file or a character device (the null device) is opened:
    /// anything else throws <see cref="InvalidDataException"/>, and a named pipe is never waited on.
    /// </summary>
    public static SafeFileHandle OpenToWrite(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux()) return File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        // non-blocking, so that a named pipe with no reader fails at once instead of holding the start
        var fd = Open(path, O_WRONLY | O_CREAT | O_TRUNC | O_NONBLOCK | O_CLOEXEC | O_NOCTTY, 0b110_110_110);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                ENXIO => new InvalidDataException("it is not a regular file but a named pipe or a socket"),
                EISDIR => new InvalidDataException("it is not a regular file but a folder"),
                _ => Failure(path, errno),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (IdentityOf(fd) is { } file && file.Type is not (S_IFREG or S_IFCHR))
        {
            handle.Dispose();
            throw new InvalidDataException($"it is not a regular file but {Describe(file.Type)}");
        }
        return handle;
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

    /// <summary>A read-only handle on the regular file at <paramref name="path"/>, links followed, opened without waiting.</summary>
    internal static SafeFileHandle OpenRegular(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            var plain = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (File.GetAttributes(path).HasFlag(FileAttributes.Directory)) throw new InvalidDataException("it is a folder, not a file");
            return plain;
        }
        // non-blocking, so that a named pipe with no writer cannot hold the game at its start
        var fd = Open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC | O_NOCTTY, 0);
        if (fd < 0) throw Failure(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (IdentityOf(fd) is { } file && file.Type != S_IFREG)
        {
            handle.Dispose();
            throw new InvalidDataException($"it is not a regular file but {Describe(file.Type)}");
        }
        return handle;
    }

    internal static Exception Failure(string path, int errno)
    {
        var message = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
        return errno switch
        {
            ENOENT => new FileNotFoundException(message, path),
            EACCES => new UnauthorizedAccessException(message),
            _ => new IOException(message),
        };
    }
}
