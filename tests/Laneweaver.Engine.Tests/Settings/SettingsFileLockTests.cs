/*
 * Checks that SettingsFileLock lets one holder at a time have a settings file, told apart by the
 * real file and not by the path used to reach it. TryAcquire hands out an object whose disposal
 * frees the lock.
 */
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Settings;

public sealed class SettingsFileLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lw-lock").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void One_run_at_a_time_per_settings_file_and_the_next_may_go_once_it_ends()
    {
        var path = Path.Combine(_dir, "settings.json");
        var other = Path.Combine(_dir, "other.json");

        Assert.True(SettingsFileLock.TryAcquire(path, out var first, out _));
        Assert.NotNull(first);
        // The lock is refused even to the process that already holds it, which lets one process
        // play both runs. The refusal names the holder by process id.
        Assert.False(SettingsFileLock.TryAcquire(path, out var second, out var holder));
        Assert.Null(second);
        Assert.Equal($"process {Environment.ProcessId}", holder);
        // a run with its own settings file is not held up
        Assert.True(SettingsFileLock.TryAcquire(other, out var elsewhere, out _));
        elsewhere!.Dispose();

        // Without this release the next attempt on the same path would be refused.
        first!.Dispose();
        Assert.True(SettingsFileLock.TryAcquire(path, out var after, out _));
        after!.Dispose();
    }

    [Fact]
    public void A_link_and_its_target_are_one_settings_file()
    {
        var target = Path.Combine(_dir, "real.json");
        var link = Path.Combine(_dir, "settings.json");
        File.WriteAllText(target, "{}");
        File.CreateSymbolicLink(link, target);

        Assert.True(SettingsFileLock.TryAcquire(target, out var held, out _));
        // The paths differ as text, so this refusal depends on the link being resolved first.
        Assert.False(SettingsFileLock.TryAcquire(link, out _, out _));
        held!.Dispose();
    }
}
