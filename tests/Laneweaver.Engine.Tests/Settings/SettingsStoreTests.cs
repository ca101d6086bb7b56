using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lw-settings").FullName;

    private string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_survive_a_new_store_on_the_same_file_and_unknown_keys_read_zero()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("mm", 1000);
        store.SetInt("Control", 1);
        var again = new SettingsStore(FilePath);
        Assert.Equal(1000, again.GetInt("mm"));
        Assert.Equal(1, again.GetInt("Control"));
        Assert.Equal(0, again.GetInt("Endless"));
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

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
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.Contains(lines.Lines, l => l.Contains("could not be read", StringComparison.Ordinal));
        store.SetInt("mm", 5);
        Assert.Equal(5, new SettingsStore(FilePath).GetInt("mm"));
    }

    [Fact]
    public void Two_bad_files_in_a_row_are_both_kept()
    {
        File.WriteAllText(FilePath, "first");
        var first = new SettingsStore(FilePath).SetAsidePath;
        File.WriteAllText(FilePath, "second");
        var second = new SettingsStore(FilePath).SetAsidePath;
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
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("Environment"));
        store.SetInt("Environment", 2);
        Assert.Equal(2, store.GetInt("Environment"));
    }
}
