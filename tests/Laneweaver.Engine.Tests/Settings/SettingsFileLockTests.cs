/*
 * Checks that SettingsFileLock lets one run at a time use a settings file, whichever name the file
 * is reached by. TryAcquire returns true with a lock to dispose, or false with either a holder,
 * when another run has the file, or a problem, when no lock could be made. The tests take locks
 * twice within one process, so a second attempt must be refused there too. Each works in its own
 * temporary folder, and locks are released before that folder is deleted.
 */
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Settings;

// A lock is held by an open file, and a process started by a test beside these (a fork, before its
// exec closes what it inherited) holds it for a moment too: these run on their own, after the rest.
[CollectionDefinition(nameof(SettingsFileLockTests), DisableParallelization = true)]
public sealed class SettingsFileLockRunsAlone;

/// <summary>
/// The name must match the collection definition above, or this class would run alongside the
/// others.
/// </summary>
[Collection(nameof(SettingsFileLockTests))]
public sealed class SettingsFileLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lw-lock").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void One_run_at_a_time_per_settings_file_and_the_next_may_go_once_it_ends()
    {
        var path = Path.Combine(_dir, "settings.json");
        var other = Path.Combine(_dir, "other.json");

        Assert.True(SettingsFileLock.TryAcquire(path, out var first, out _, out _));
        Assert.NotNull(first);
        Assert.False(SettingsFileLock.TryAcquire(path, out var second, out var holder, out _));
        Assert.Null(second);
        // The holder is this very process, as both attempts are made from here.
        Assert.Equal($"process {Environment.ProcessId}", holder);
        // a run with its own settings file is not held up
        Assert.True(SettingsFileLock.TryAcquire(other, out var elsewhere, out _, out _));
        elsewhere!.Dispose();

        // Disposing the lock is what frees the file; the next attempt succeeds at once.
        first!.Dispose();
        Assert.True(SettingsFileLock.TryAcquire(path, out var after, out _, out _));
        after!.Dispose();
    }

    [Fact]
    public void A_link_and_its_target_are_one_settings_file()
    {
        var target = Path.Combine(_dir, "real.json");
        var link = Path.Combine(_dir, "settings.json");
        File.WriteAllText(target, "{}");
        File.CreateSymbolicLink(link, target);

        Assert.True(SettingsFileLock.TryAcquire(target, out var held, out _, out _));
        Assert.False(SettingsFileLock.TryAcquire(link, out _, out _, out _));
        held!.Dispose();
    }

    /// <summary>
    /// These strings select a case in the switch below, so a new kind needs a case there as well.
    /// </summary>
    public static TheoryData<string> NotLockFiles() => ["named pipe", "folder", "link to a file", "link to nothing", "second name of the settings file"];

    [Theory]
    [MemberData(nameof(NotLockFiles))]
    public void What_stands_at_the_locks_name_and_is_no_lock_file_is_moved_aside_untouched_and_the_lock_holds(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(_dir, "settings.json");
        var lockPath = SettingsFileLock.PathFor(path);
        // The target for the link case: if the lock were opened through the link, this text would
        // be overwritten.
        var notes = Path.Combine(_dir, "notes.txt");
        File.WriteAllText(notes, "precious");
        File.WriteAllText(path, "{\"mm\": 5}");
        switch (kind)
        {
            case "named pipe": SpecialFiles.Make("named pipe", lockPath); break;
            // The folder is given content, so it cannot simply be deleted as an empty one and has
            // to be moved whole.
            case "folder": Directory.CreateDirectory(Path.Combine(lockPath, "inside")); break;
            case "link to a file": File.CreateSymbolicLink(lockPath, notes); break;
            case "link to nothing": File.CreateSymbolicLink(lockPath, Path.Combine(_dir, "nowhere")); break;
            // A hard link makes the lock's name and the settings file the same file, so writing
            // the holder into it would destroy the settings.
            case "second name of the settings file": Assert.Equal(0, Link(path, lockPath)); break;
        }

        // The problem is passed as the assert's message, so a failure shows why the lock was
        // refused.
        Assert.True(SettingsFileLock.TryAcquire(path, out var held, out _, out var problem), problem);
        using (held)
        {
            Assert.NotNull(held.SetAsidePath);
            Assert.StartsWith(lockPath + ".bad-", held.SetAsidePath, StringComparison.Ordinal);
            // Three checks are needed because File.Exists is false for a folder, and also for a
            // link whose target is missing; that last one is recognised by its LinkTarget.
            Assert.True(File.Exists(held.SetAsidePath) || Directory.Exists(held.SetAsidePath) || new FileInfo(held.SetAsidePath).LinkTarget is not null);
            // nothing the odd thing led to was written
            Assert.Equal("precious", File.ReadAllText(notes));
            Assert.Equal("{\"mm\": 5}", File.ReadAllText(path));
            Assert.False(File.Exists(Path.Combine(_dir, "nowhere")));
            // A real lock file now stands at the name, in place of what was moved away.
            Assert.True(RegularFile.IsRegular(lockPath));
            Assert.False(SettingsFileLock.TryAcquire(path, out _, out var holder, out problem));
            Assert.Null(problem);
            Assert.Equal($"process {Environment.ProcessId}", holder);
        }
        Assert.True(SettingsFileLock.TryAcquire(path, out var again, out _, out _));
        // The second run finds the regular lock file, so there is nothing to set aside this time.
        Assert.Null(again.SetAsidePath);
        again.Dispose();
    }

    [Fact]
    public void A_second_name_of_the_settings_file_is_the_same_settings_file()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(_dir, "settings.json");
        var other = Path.Combine(_dir, "other.json");
        File.WriteAllText(path, "{}");
        // Neither name is a symbolic link, so resolving links cannot reveal that both are one
        // file, unlike in the test with a link and its target.
        Assert.Equal(0, Link(path, other));

        Assert.True(SettingsFileLock.TryAcquire(path, out var held, out _, out _));
        Assert.False(SettingsFileLock.TryAcquire(other, out _, out _, out var problem));
        // refused as a run already there, not as a fault
        Assert.Null(problem);
        held.Dispose();
        Assert.True(SettingsFileLock.TryAcquire(other, out var after, out _, out _));
        after.Dispose();
    }

    [Fact]
    public void A_lock_that_cannot_be_made_refuses_the_run_and_says_why()
    {
        // A plain file stands where the path needs a folder, so no lock file can be created
        // beneath it.
        File.WriteAllText(Path.Combine(_dir, "plain"), "");

        Assert.False(SettingsFileLock.TryAcquire(Path.Combine(_dir, "plain", "settings.json"), out var held, out var holder, out var problem));

        Assert.Null(held);
        // No holder is named, so the caller can tell this fault from a file that is merely in use.
        Assert.Null(holder);
        Assert.NotNull(problem);
    }

    /// <summary>
    /// Calls the C library to make a hard link, a second name for an existing file. It returns 0 on
    /// success, and the paths go over as UTF-8.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string existing,
        [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string newPath);
}
