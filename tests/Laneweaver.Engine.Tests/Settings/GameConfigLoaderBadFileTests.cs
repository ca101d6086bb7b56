/*
 * Gives GameConfigLoader broken shipped and user files and checks three things: the settings that
 * result, what is left on disk and what was logged. Files are written into a temporary folder, and
 * a memory sink on the log catches the loader's lines. A bad user file is expected to be renamed
 * with a .bad- ending, while a bad shipped file stays in place; either one costs a single log
 * line. Settings are compared as JSON snapshots against defaults with the few expected changes
 * applied.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Settings;

/// <summary>Start-up with a shipped or user configuration that is broken in every way we could think of.</summary>
public sealed partial class GameConfigLoaderBadFileTests : IDisposable
{
    /// <summary>
    /// 52,428,800 bytes, which has to stay above GameConfigLoader.MaxFileBytes for the refusal
    /// tests to mean anything.
    /// </summary>
    private const long HugeBytes = 50L * 1024 * 1024;

    /// <summary>
    /// Sets a single value, so everything else in the result must come from the defaults.
    /// </summary>
    private const string GoodShipped = """{ "Ads": { "FillRate": 0.5 } }""";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder, log and lines;
    /// the GUID keeps cases running side by side apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lw-badconfig-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog _log = new();
    private readonly MemoryLogSink _lines = new();

    /// <summary>
    /// The folder must exist before any helper writes into it, and the sink must be attached before
    /// the first load or its line would be lost.
    /// </summary>
    public GameConfigLoaderBadFileTests()
    {
        Directory.CreateDirectory(_dir);
        _log.AddSink(_lines);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Matches the end of a set-aside name: .bad-, fourteen digits and, when that name is already
    /// taken, a further number such as -1.
    /// </summary>
    [GeneratedRegex(@"\.bad-\d{14}(-\d+)?$")]
    private static partial Regex AsideName();

    private string PathOf(string name) => Path.Combine(_dir, name);

    private string Write(string name, byte[] bytes)
    {
        var path = PathOf(name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Starts with valid JSON that turns TestMode off, then stretches the file with zero bytes. Had
    /// the loader taken anything from it, TestMode would show it.
    /// </summary>
    private string WriteHuge(string name)
    {
        var path = PathOf(name);
        // sparse: 50 MB on paper, nothing on disk
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        stream.Write("""{ "Ads": { "TestMode": false } }"""u8);
        stream.SetLength(HugeBytes);
        return path;
    }

    /// <summary>
    /// Sorted because GetFiles promises no order. Folders are not listed, so one that was set aside
    /// would not be counted.
    /// </summary>
    private string[] SetAside() => Directory.GetFiles(_dir).Where(f => AsideName().IsMatch(f)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Serializing the whole object compares every setting that JSON covers, so a stray value taken
    /// from a bad file shows up without being named in the test.
    /// </summary>
    private static string Snapshot(GameConfig config) => JsonSerializer.Serialize(config);

    private static GameConfig Expected(Action<GameConfig>? change = null)
    {
        var config = new GameConfig();
        change?.Invoke(config);
        return config;
    }

    /// <summary>
    /// Rows of a label and the raw bytes: those shared with GameConfigLoaderTests, then some more.
    /// The label says in the test's name which case failed.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        var data = new TheoryData<string, byte[]>();
        foreach (var row in GameConfigLoaderTests.BadFiles()) data.Add((string)row[0], (byte[])row[1]);
        static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);
        // GetBytes writes no byte order mark, so the file is plain JSON text with a zero byte
        // after each character, which does not read as UTF-8.
        data.Add("utf-16 text", Encoding.Unicode.GetBytes("""{ "Ads": { "TestMode": false } }"""));
        // Well-formed JSON with the wrong type for the setting, as are the object and the list
        // below: parsing succeeds and only the conversion fails.
        data.Add("latency as text", Text("""{ "Ads": { "LatencySeconds": "30" } }"""));
        data.Add("fill rate as object", Text("""{ "Ads": { "FillRate": { "value": 1 } } }"""));
        // A double ends near 1.8e308, so this is a valid JSON number that does not fit.
        data.Add("number too big for a double", Text("""{ "Ads": { "VideoSeconds": 1e400 } }"""));
        // The raw string keeps the escape as six plain characters, so the file's bytes are valid
        // UTF-8 and the fault only appears when JSON decodes the escape.
        data.Add("lone surrogate", Text("""{ "Links": { "PublisherName": "\ud800" } }"""));
        data.Add("links as a list", Text("""{ "Links": [] }"""));
        return data;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_user_file_is_kept_aside_with_one_line_and_the_shipped_values_stand(string what, byte[] bytes)
    {
        var shipped = Write("shipped.json", Encoding.UTF8.GetBytes(GoodShipped));
        var user = Write("config.json", bytes);

        var config = GameConfigLoader.Load(shipped, user, _log);

        // Nothing from the bad file may leak in, not even values that stood before the broken
        // spot.
        Assert.Equal(Snapshot(Expected(c => c.Ads.FillRate = 0.5)), Snapshot(config));
        var aside = Assert.Single(SetAside());
        Assert.StartsWith(user + ".bad-", aside, StringComparison.Ordinal);
        Assert.False(File.Exists(user), what);
        // Set aside byte for byte, so the user can still repair it.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal(GoodShipped, File.ReadAllText(shipped));
        var line = Assert.Single(_lines.Lines);
        Assert.Contains($"{user} ignored", line, StringComparison.Ordinal);
        Assert.Contains($"kept it as {aside}", line, StringComparison.Ordinal);
        // A single log entry could still span several lines, so the newline is checked separately.
        Assert.DoesNotContain('\n', line);

        // the next start finds no user file and says nothing about it
        _lines.Clear();
        Assert.Equal(Snapshot(config), Snapshot(GameConfigLoader.Load(shipped, user, _log)));
        Assert.Empty(_lines.Lines);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_shipped_file_stays_where_it_is_and_the_defaults_and_the_user_file_apply(string what, byte[] bytes)
    {
        var shipped = Write("shipped.json", bytes);
        var user = Write("config.json", Encoding.UTF8.GetBytes("""{ "Ads": { "LatencySeconds": 3 } }"""));

        var config = GameConfigLoader.Load(shipped, user, _log);

        // Losing the shipped file must not stop the user file from being applied, here straight on
        // top of the defaults.
        Assert.Equal(Snapshot(Expected(c => c.Ads.LatencySeconds = 3)), Snapshot(config));
        Assert.Equal(bytes, File.ReadAllBytes(shipped));
        Assert.True(File.Exists(user), what);
        Assert.Empty(SetAside());
        var line = Assert.Single(_lines.Lines);
        Assert.Contains($"{shipped} ignored", line, StringComparison.Ordinal);
        Assert.DoesNotContain("kept it as", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_50_MB_user_file_is_refused_unread_and_kept_aside()
    {
        var user = WriteHuge("config.json");

        var config = GameConfigLoader.Load(null, user, _log);

        // True is the default and the file says false, so this shows that its content was not
        // used.
        Assert.True(config.Ads.TestMode);
        var aside = Assert.Single(SetAside());
        Assert.Equal(HugeBytes, new FileInfo(aside).Length);
        Assert.Contains($"larger than {GameConfigLoader.MaxFileBytes} bytes", Assert.Single(_lines.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void Both_files_huge_give_the_defaults_and_only_the_user_file_moves()
    {
        var shipped = WriteHuge("shipped.json");
        var user = WriteHuge("config.json");

        var config = GameConfigLoader.Load(shipped, user, _log);

        Assert.Equal(Snapshot(new GameConfig()), Snapshot(config));
        Assert.Equal(HugeBytes, new FileInfo(shipped).Length);
        // The shipped file is just as large, yet the only file set aside carries the user file's
        // name.
        Assert.StartsWith(user, Assert.Single(SetAside()), StringComparison.Ordinal);
        Assert.Equal(2, _lines.Lines.Count);
    }

    [Fact]
    public void Bad_user_files_in_the_same_second_are_all_kept()
    {
        var user = PathOf("config.json");
        // Each load moves the file away, which frees the name for the next round; the number in
        // the text tells the three apart.
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(user, "{ broken " + i);
            GameConfigLoader.Load(null, user, _log);
        }

        var kept = SetAside();
        Assert.Equal(3, kept.Length);
        // Sorted by content, so the check does not depend on how the set-aside names sort.
        Assert.Equal(["{ broken 0", "{ broken 1", "{ broken 2"], kept.Select(File.ReadAllText).Order(StringComparer.Ordinal));
        Assert.Equal(3, _lines.Lines.Count);
    }

    [Fact]
    public void A_user_file_that_is_a_folder_is_said_once_and_left_as_it_is()
    {
        var user = PathOf("config.json");
        // A folder with something in it, so that the last check can tell an untouched folder from
        // one removed or made anew.
        Directory.CreateDirectory(Path.Combine(user, "inside"));

        var config = GameConfigLoader.Load(null, user, _log);

        Assert.Equal(Snapshot(new GameConfig()), Snapshot(config));
        Assert.Contains("config.json ignored: it is a folder", Assert.Single(_lines.Lines), StringComparison.Ordinal);
        Assert.True(Directory.Exists(Path.Combine(user, "inside")));
    }

    /// <summary>
    /// MemberData looks for its source on the test class itself, so this passes on the kinds that
    /// SpecialFiles offers.
    /// </summary>
    public static TheoryData<string> NotFiles() => SpecialFiles.Kinds();

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void A_user_file_that_is_not_a_file_is_refused_unread_without_waiting(string kind)
    {
        var user = PathOf("config.json");
        SpecialFiles.Make(kind, user);

        // There is no timeout: a loader that opened the path and waited for data would hang here
        // instead of failing an assertion.
        var config = GameConfigLoader.Load(null, user, _log);

        Assert.Equal(Snapshot(new GameConfig()), Snapshot(config));
        Assert.Contains("not a regular file", Assert.Single(_lines.Lines), StringComparison.Ordinal);
    }
}
