/*
 * Takes a SavingNotice through a failed save and the recovery of its SettingsStore, with the clock
 * passed in as plain numbers so that nothing has to wait.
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
        // The cfg folder does not exist yet, but that alone is no failure.
        Assert.Null(notice.Text(0));

        // the folder becomes a file: like a full disk, nothing can be written
        File.WriteAllText(folder, "");
        store.SetInt("mm", 1);
        Assert.Equal(SavingNotice.CannotSave, notice.Text(1));
        Assert.Equal(SavingNotice.CannotSave, notice.Text(100));

        File.Delete(folder);
        store.SetInt("mm", 2);
        Assert.Equal(SavingNotice.SavedAgain, notice.Text(200));
        Assert.Equal(SavingNotice.SavedAgain, notice.Text(200 + SavingNotice.SavedAgainSeconds - 0.1));
        // SetInt knows no time, so the span counts from the first Text call that sees the
        // recovery, here 200. Its end is exclusive: 0.1 earlier the text still shows.
        Assert.Null(notice.Text(200 + SavingNotice.SavedAgainSeconds));
        store.SetInt("mm", 3);
        Assert.Null(notice.Text(300));
    }
}
