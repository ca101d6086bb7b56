using System.Runtime.InteropServices;

namespace Laneweaver.Engine;

/// <summary>The few system calls the files of a run need that .NET does not offer: opening without waiting or following a link, locks, and what a file is. Linux only.</summary>
internal static class LibC
{
    public const int O_RDONLY = 0;
    public const int O_WRONLY = 1;
    public const int O_RDWR = 2;
    public const int O_CREAT = 0x40;
    public const int O_EXCL = 0x80;
    public const int O_NOCTTY = 0x100;
    public const int O_TRUNC = 0x200;
    public const int O_NONBLOCK = 0x800;
    public const int O_NOFOLLOW = 0x20000;
    public const int O_CLOEXEC = 0x80000;

    public const int ENOENT = 2;
    public const int ENXIO = 6;
    public const int EAGAIN = 11;
    public const int EACCES = 13;
    public const int EEXIST = 17;
    public const int EISDIR = 21;
    public const int ELOOP = 40;

    public const uint S_IFMT = 0xF000;
    public const uint S_IFREG = 0x8000;
    public const uint S_IFCHR = 0x2000;

    public const int LOCK_SH = 1;
    public const int LOCK_EX = 2;
    public const int LOCK_NB = 4;

    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_BASIC_STATS = 0x7FF;

    /// <summary>What a file is and which one: its type and permission bits, its count of names, and where it lives.</summary>
    public readonly record struct Identity(uint Mode, uint Links, ulong Device, ulong Inode)
    {
        public uint Type => Mode & S_IFMT;

        public bool IsSameFile(Identity other) => Device == other.Device && Inode == other.Inode;
    }

    /// <summary>The open file's identity, or null where this system cannot say.</summary>
    public static Identity? IdentityOf(int fd) => StatX(fd, "", AT_EMPTY_PATH);

    /// <summary>The identity of the name itself (a link is not followed), or null when it is gone or this system cannot say.</summary>
    public static Identity? IdentityOfName(string path) => StatX(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW);

    private static Identity? StatX(int dirfd, string path, int flags)
    {
        // struct statx has one layout on every architecture
        var buffer = new byte[256];
        try
        {
            if (NativeStatX(dirfd, path, flags, STATX_BASIC_STATS, buffer) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        var links = BitConverter.ToUInt32(buffer, 16);
        var mode = BitConverter.ToUInt16(buffer, 28);
        var inode = BitConverter.ToUInt64(buffer, 32);
        var device = ((ulong)BitConverter.ToUInt32(buffer, 136) << 32) | BitConverter.ToUInt32(buffer, 140);
        return new Identity(mode, links, device, inode);
    }

    public static string Describe(uint type) => type switch
    {
        0x4000 => "a folder",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0x1000 => "a named pipe",
        0xC000 => "a socket",
        0xA000 => "a link",
        _ => "an unknown kind",
    };

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mode);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    public static extern int Rename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    public static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int NativeStatX(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
