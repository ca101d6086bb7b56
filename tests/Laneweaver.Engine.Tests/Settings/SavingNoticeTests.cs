/*
 * Makes saving fail and recover on disk and checks what SavingNotice then tells the player. The
 * notice reads its state from the SettingsStore it is given, and its Text method takes the current
 * time in seconds and returns a message or null. Tests that need the store's timed retry run a
 * TestScene, whose clock drives it; the others pass times by hand.
 */
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Settings;

public sealed class SavingNoticeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lw-notice").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_player_is_told_while_saving_fails_and_for_a_moment_once_it_works_again()
    {
        var folder = Path.Combine(_dir, "cfg");
        var store = new SettingsStore(Path.Combine(folder, "settings.json"));
        var notice = new SavingNotice(store);
        Assert.Null(notice.Text(0));

        // the folder becomes a file: like a full disk, nothing can be written
        File.WriteAllText(folder, "");
        store.SetInt("mm", 1);
        Assert.Equal(SavingNotice.CannotSave, notice.Text(1));
        Assert.Equal(SavingNotice.CannotSave, notice.Text(100));

        File.Delete(folder);
        store.SetInt("mm", 2);
        // The time for this message runs from the call that first sees saving work again, here at
        // 200, and not from the save itself. It still shows 0.1 seconds before the end and is gone
        // exactly at the end.
        Assert.Equal(SavingNotice.SavedAgain, notice.Text(200));
        Assert.Equal(SavingNotice.SavedAgain, notice.Text(200 + SavingNotice.SavedAgainSeconds - 0.1));
        Assert.Null(notice.Text(200 + SavingNotice.SavedAgainSeconds));
        // A save that follows another good one is no recovery, so nothing is shown.
        store.SetInt("mm", 3);
        Assert.Null(notice.Text(300));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_failed_save_is_tried_again_every_few_seconds_of_the_games_clock_and_the_banner_clears_when_it_works()
    {
        var path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, "{\"mm\": 3}");
        // The store is made while the file can still be written; on a read-only file it would
        // report failure from the start.
        var store = new SettingsStore(path);
        var world = new TestScene(settings: store);
        var notice = new SavingNotice(store);
        // like a full disk: the file cannot be written, what was earned holds in memory
        File.SetUnixFileMode(path, UnixFileMode.UserRead);
        store.SetInt("mm", 150);
        Assert.True(store.SavingFailed);
        // Long enough for at least one retry while the file is still read-only, so the 3 on disk
        // shows that a failed retry leaves the old content whole.
        world.Host.RunSeconds(SettingsStore.RetrySeconds * 2);
        Assert.Equal(3, SettingsStore.Parse(File.ReadAllBytes(path))["mm"]);

        // room again: nothing more is earned, and the game is paused, yet within a retry's time it is on disk
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // A scale of 0 stops the scaled clock, so the retry can only come if it is counted in
        // unscaled time.
        world.Runtime.Time.TimeScale = 0;
        var retried = world.Host.RunUntil(() => !store.SavingFailed, SettingsStore.RetrySeconds + 0.1);

        Assert.True(retried);
        Assert.Equal(150, SettingsStore.Parse(File.ReadAllBytes(path))["mm"]);
        Assert.Equal(SavingNotice.SavedAgain, notice.Text(world.Runtime.Time.UnscaledTime));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void What_is_unsaved_is_written_once_more_as_the_game_ends()
    {
        var path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, "{}");
        var store = new SettingsStore(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead);
        store.SetInt("mm", 150);
        // No scene runs here, so no timed retry can do the work: SaveUnsaved has to try by itself,
        // and returns false while the value is still not on disk.
        Assert.False(store.SaveUnsaved());

        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.True(store.SaveUnsaved());

        Assert.Equal(150, SettingsStore.Parse(File.ReadAllBytes(path))["mm"]);
        Assert.False(store.SavingFailed);
    }

    [Fact]
    public void A_settings_file_kept_aside_is_told_once_with_where_it_was_kept()
    {
        var path = Path.Combine(_dir, "settings.json");
        // The JSON breaks off after the key, so the store moves the file aside as it is
        // constructed and SetAsidePath is set before the notice first asks.
        File.WriteAllText(path, "{\"mm\": ");
        var store = new SettingsStore(path);
        var notice = new SavingNotice(store);
        var keptAs = Path.GetFileName(store.SetAsidePath!);

        // counted from its first showing, as a paused or loading screen may come first
        var text = notice.Text(10);
        Assert.Equal(SavingNotice.SetAsideText(keptAs), text);
        Assert.Contains(keptAs, text, StringComparison.Ordinal);
        // The same string object comes back, so a call on each frame does not build the text anew.
        Assert.Same(text, notice.Text(10 + SavingNotice.SetAsideSeconds - 0.1));
        Assert.Null(notice.Text(10 + SavingNotice.SetAsideSeconds));
        // A later good save must not bring the message back, nor show the one for recovered
        // saving.
        store.SetInt("mm", 1);
        Assert.Null(notice.Text(100));
    }
}
