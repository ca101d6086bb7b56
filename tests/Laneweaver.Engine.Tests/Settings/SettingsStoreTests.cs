/*
 * Checks that SettingsStore keeps named integers in a JSON file through restarts, damaged files,
 * links and failed writes. The constructor reads the file, moves an unreadable one aside and
 * clears leftover temporary files; SetInt changes the value in memory and tries to save at once. A
 * restart is played by making a second store on the same path, which can only know what reached
 * the disk. Tests that pass _log read the warnings back from _lines.
 */
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lw-settings").FullName;

    private string FilePath => Path.Combine(_dir, "settings.json");

    private readonly DebugLog _log = new();
    private readonly MemoryLogSink _lines = new();

    /// <summary>
    /// Each test has its own instance, so _lines holds only what that test's stores have logged.
    /// </summary>
    public SettingsStoreTests() => _log.AddSink(_lines);

    public void Dispose()
    {
        // a test may leave a file read-only
        foreach (var f in Directory.EnumerateFiles(_dir, "*", SearchOption.AllDirectories)) File.SetAttributes(f, FileAttributes.Normal);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_new_store_on_the_same_file_and_unknown_keys_read_zero()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("mm", 1000);
        store.SetInt("Control", 1);
        // The first store is not closed or flushed, so these values must have been written by
        // SetInt itself.
        var again = new SettingsStore(FilePath);
        Assert.Equal(1000, again.GetInt("mm"));
        Assert.Equal(1, again.GetInt("Control"));
        Assert.Equal(0, again.GetInt("Endless"));
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// Besides broken JSON, the rows hold valid JSON that is not an object of integers: an array, a
    /// text, a fraction, and 99999999999, which is beyond the int maximum of 2147483647. One bad
    /// value is enough to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{\"mm\": 10")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"mm\": \"lots\"}")]
    [InlineData("{\"mm\": 1.5}")]
    [InlineData("{\"mm\": 99999999999}")]
    [InlineData("{} trailing")]
    [InlineData("\u0000\u0001\u0002binary")]
    public void A_file_that_cannot_be_read_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new DebugLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var store = new SettingsStore(FilePath, log);
        Assert.Equal(0, store.GetInt("mm"));
        Assert.NotNull(store.SetAsidePath);
        // The player's file is kept exactly as it was, so its contents can still be rescued by
        // hand.
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.Contains(lines.Lines, l => l.Contains("could not be read", StringComparison.Ordinal));
        // Setting the bad file aside frees its name, so saving works again in the same run.
        store.SetInt("mm", 5);
        Assert.Equal(5, new SettingsStore(FilePath).GetInt("mm"));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_is_read_as_it_is()
    {
        // as common editors on Windows save UTF-8
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"mm\": 1500, \"Bike\": 2}"u8]);

        var store = new SettingsStore(FilePath, _log);

        Assert.Equal(1500, store.GetInt("mm"));
        Assert.Equal(2, store.GetInt("Bike"));
        Assert.Null(store.SetAsidePath);
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void Two_bad_files_in_a_row_are_both_kept()
    {
        File.WriteAllText(FilePath, "first");
        var first = new SettingsStore(FilePath).SetAsidePath;
        File.WriteAllText(FilePath, "second");
        var second = new SettingsStore(FilePath).SetAsidePath;
        // The second bad file needs a name of its own even when it comes right after the first, or
        // it would replace the one already kept.
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
    }

    [Fact]
    public void An_override_holds_for_the_run_only_and_a_choice_replaces_it()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("Environment", 1);
        store.SetOverride("Environment", 3);
        Assert.Equal(3, store.GetInt("Environment"));
        // A new store still reads 1, so the override of 3 never reached the file.
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("Environment"));
        // SetInt also drops the override; if it only changed the stored value, GetInt would go on
        // returning 3.
        store.SetInt("Environment", 2);
        Assert.Equal(2, store.GetInt("Environment"));
    }

    [Fact]
    public void A_cleared_override_reads_the_stored_value_again_and_writes_nothing()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("Bike", 2);
        store.SetOverride("Bike", 3);
        // Taken after SetInt has saved, so any write caused by clearing an override would show as
        // a higher count.
        var written = store.FilesWritten;

        store.ClearOverride("Bike");
        // Clearing a key that has no override does nothing, and the key goes on reading 0.
        store.ClearOverride("NeverSet");

        Assert.Equal(2, store.GetInt("Bike"));
        Assert.Equal(0, store.GetInt("NeverSet"));
        Assert.Equal(written, store.FilesWritten);
    }

    [Theory]
    [InlineData("Latin-1 key", new byte[] { (byte)'{', (byte)'"', (byte)'c', (byte)'a', (byte)'f', 0xE9, (byte)'"', (byte)':', (byte)'1', (byte)'}' })]
    [InlineData("lone surrogate", new byte[] { (byte)'{', (byte)'"', (byte)'\\', (byte)'u', (byte)'d', (byte)'8', (byte)'0', (byte)'0', (byte)'"', (byte)':', (byte)'1', (byte)'}' })]
    public void A_key_that_is_not_readable_text_makes_a_bad_file_like_any_other(string what, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);

        var store = new SettingsStore(FilePath, _log);

        Assert.Equal(0, store.GetInt("mm"));
        Assert.NotNull(store.SetAsidePath);
        // Bytes are compared, not text, since decoding would replace the invalid ones and hide a
        // change.
        Assert.Equal(bytes, File.ReadAllBytes(store.SetAsidePath!));
        Assert.False(File.Exists(FilePath), what);
        Assert.Contains("could not be read", Assert.Single(_lines.Lines), StringComparison.Ordinal);
    }

    public static TheoryData<string> NotFiles() => SpecialFiles.Kinds();

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void A_settings_file_that_is_not_a_file_is_refused_unread_without_waiting(string kind)
    {
        // Puts something other than a regular file at the settings path. Opening some of these,
        // such as a pipe with no writer, could block for good, so the store has to look at the
        // kind before it reads.
        SpecialFiles.Make(kind, FilePath);

        var store = new SettingsStore(FilePath, _log);

        Assert.Equal(0, store.GetInt("mm"));
        Assert.Contains("not a regular file", Assert.Single(_lines.Lines), StringComparison.Ordinal);
        // moved aside, so the next write makes a real file again
        store.SetInt("mm", 7);
        Assert.Equal(7, new SettingsStore(FilePath).GetInt("mm"));
        Assert.False(store.SavingFailed);
    }

    [Fact]
    public void A_linked_settings_file_is_written_through_to_its_target()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(_dir, "synced")).FullName;
        var target = Path.Combine(elsewhere, "laneweaver.json");
        File.WriteAllText(target, "{\"mm\": 3}");
        File.CreateSymbolicLink(FilePath, target);

        var store = new SettingsStore(FilePath, _log);
        Assert.Equal(3, store.GetInt("mm"));
        store.SetInt("mm", 40);

        // The link itself must survive the save. Renaming a finished temporary file over the
        // link's own path would replace it with a plain file and cut it off from its target.
        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(40, SettingsStore.Parse(File.ReadAllBytes(target))["mm"]);
        // The target's folder is searched for leftovers. By default the search skips hidden files,
        // and on Unix a name that starts with a dot counts as hidden, so AttributesToSkip is set
        // to 0.
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp", new EnumerationOptions { AttributesToSkip = 0 }));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_file_is_left_alone_and_the_failure_and_the_recovery_are_both_told()
    {
        File.WriteAllText(FilePath, "{\"mm\": 3}");
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var store = new SettingsStore(FilePath, _log);
        var changes = 0;
        store.SavingChanged += () => changes++;
        // The store already knows at the start that it cannot save, before any value is set. The
        // handler above was attached after that, so it has not been called for this first failure.
        Assert.True(store.SavingFailed);

        store.SetInt("mm", 9);
        store.SetInt("mm", 10);

        Assert.True(store.SavingFailed);
        Assert.Equal(10, store.GetInt("mm"));
        Assert.Equal("{\"mm\": 3}", File.ReadAllText(FilePath));
        // Two saves have failed since the start, yet the log holds one line: the state is told,
        // not each attempt.
        Assert.Single(_lines.Lines, l => l.Contains("could not be saved", StringComparison.Ordinal));

        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        store.SetInt("mm", 11);

        Assert.False(store.SavingFailed);
        Assert.Equal(11, new SettingsStore(FilePath).GetInt("mm"));
        // Only the recovery was a change; the failures of 9 and 10 left the state as it was.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_folder_that_turns_into_a_file_fails_the_save_until_it_is_a_folder_again()
    {
        var folder = Path.Combine(_dir, "cfg");
        var path = Path.Combine(folder, "settings.json");
        // The folder does not exist yet and the store does not create it on reading, which leaves
        // the name free for the plain file below.
        var store = new SettingsStore(path, _log);
        File.WriteAllText(folder, "");

        store.SetInt("mm", 1);
        Assert.True(store.SavingFailed);
        Assert.NotNull(store.SavingProblem);

        File.Delete(folder);
        // The first save that works creates the folder again. It also ends the failed state
        // without a new store being made.
        store.SetInt("mm", 2);
        Assert.False(store.SavingFailed);
        Assert.Equal(2, new SettingsStore(path).GetInt("mm"));
    }

    [Fact]
    public void Changes_made_together_write_the_file_once()
    {
        var store = new SettingsStore(FilePath);

        store.Batch(() =>
        {
            // Seven calls that would each save on their own are held back until the batch ends.
            // The last has i = 6, so key6 holds 7.
            for (var i = 0; i < 7; i++) store.SetInt($"key{i}", i + 1);
        });

        Assert.Equal(1, store.FilesWritten);
        Assert.Equal(7, new SettingsStore(FilePath).GetInt("key6"));
    }

    [Fact]
    public void A_start_clears_the_temporary_files_of_runs_that_are_gone_and_keeps_those_still_writing()
    {
        // The number in a temporary file's name is the id of the process that wrote it. Process 1
        // is running on any Linux system, so its file must stay; the third file belongs to another
        // settings file and must stay whatever its number.
        var gone = Path.Combine(_dir, $".settings.json.{DeadProcessId()}.tmp");
        var running = Path.Combine(_dir, ".settings.json.1.tmp");
        var unrelated = Path.Combine(_dir, ".other.json.12.tmp");
        foreach (var f in new[] { gone, running, unrelated }) File.WriteAllText(f, "{");

        // The clearing is done by the constructor, so the store itself is not needed.
        _ = new SettingsStore(FilePath, _log);

        Assert.False(File.Exists(gone));
        Assert.True(File.Exists(running));
        Assert.True(File.Exists(unrelated));
    }

    private static int DeadProcessId()
    {
        // Counts down from a high id until /proc has no folder for it: if 999999 is in use, 999998
        // is tried next.
        for (var pid = 999_999; ; pid--)
        {
            if (!Directory.Exists($"/proc/{pid}")) return pid;
        }
    }
}
