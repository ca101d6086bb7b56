/*
 * Runs GameConfigLoader.Load on small files written to a temporary folder, then checks both the
 * merged GameConfig and the lines it logged. Load takes a shipped path, a user path and a log, and
 * either path may be null; the user file is laid over the shipped one, which is laid over the
 * defaults. xUnit builds a new instance for each test case, so folder, log and sink start fresh
 * and a check on _lines counts the lines of that case alone.
 */
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Settings;

public sealed class GameConfigLoaderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lw-config-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog _log = new();
    private readonly MemoryLogSink _lines = new();

    /// <summary>
    /// The folder must exist before Write is called, and the sink must be attached before Load
    /// runs: a line logged earlier would be missed, and the checks for an empty log would pass
    /// without proving anything.
    /// </summary>
    public GameConfigLoaderTests()
    {
        Directory.CreateDirectory(_dir);
        _log.AddSink(_lines);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Takes raw bytes so that a test can store what no string could give it, such as invalid
    /// UTF-8. It returns the full path, ready to pass to Load.
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// GetBytes adds no byte order mark, so the file starts at the first character of the text; the
    /// test for the mark puts it in front itself.
    /// </summary>
    private string Write(string name, string text) => Write(name, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Two configs are compared as JSON text, which takes in all the serialized settings at once
    /// and shows the differing value when a check fails.
    /// </summary>
    private static string Snapshot(GameConfig config) => JsonSerializer.Serialize(config);

    /// <summary>
    /// The compiler fills in the path of this source file, and three steps up from its folder
    /// (Settings, Laneweaver.Engine.Tests, tests) lead to the root of the repository. The sources
    /// must therefore still be where they were compiled when the test runs.
    /// </summary>
    private static string RepoFile(string relative, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", relative));

    [Fact]
    public void The_shipped_file_holds_the_advertising_defaults_and_the_games_own_links()
    {
        var shipped = RepoFile("src/Laneweaver/config.json");
        var config = GameConfigLoader.Load(shipped, null, _log);
        Assert.Empty(_lines.Lines);
        // the defaults but for what the game's rewarded unit pays in
        Assert.Equal(JsonSerializer.Serialize(new AdsConfig { RewardType = "coins" }), JsonSerializer.Serialize(config.Ads));
        Assert.Equal(("https", "store.example.com", "Laneweaver Games", "com.laneweaver.game", "https", "laneweaver.example.com"),
            (config.Links.StoreScheme, config.Links.StoreHost, config.Links.PublisherName, config.Links.PackageId, config.Links.PrivacyScheme, config.Links.PrivacyHost));
        // and it names every setting, so nobody has to guess the keys
        using var doc = JsonDocument.Parse(File.ReadAllBytes(shipped));
        // Both lists are sorted, so the order of keys in the file is free, but a missing, extra,
        // misspelt or repeated key fails. A property added to AdsConfig or LinksConfig has to be
        // added to the shipped file as well.
        Assert.Equal(typeof(AdsConfig).GetProperties().Select(p => p.Name).Order(), doc.RootElement.GetProperty("Ads").EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal(typeof(LinksConfig).GetProperties().Select(p => p.Name).Order(), doc.RootElement.GetProperty("Links").EnumerateObject().Select(p => p.Name).Order());
    }

    [Fact]
    public void The_user_file_overrides_only_the_keys_it_holds()
    {
        var shipped = Write("shipped.json", """{ "Ads": { "FillRate": 0.5, "TestMode": false } }""");
        var user = Write("user.json", """
            // comments and trailing commas are forgiven
            { "Ads": { "FillRate": 0.7, }, "Links": { "StoreHost": "shop.example.org" } }
            """);

        var config = GameConfigLoader.Load(shipped, user, _log);

        Assert.Empty(_lines.Lines);
        // FillRate is in both files and the user's 0.7 beats 0.5; TestMode is only in the shipped
        // file, and the user's Ads section does not reset it; StoreHost comes from the user file
        // alone.
        Assert.Equal((0.7, false, "shop.example.org"), (config.Ads.FillRate, config.Ads.TestMode, config.Links.StoreHost));
        // Neither file holds LatencySeconds, so it keeps the value a new AdsConfig has.
        Assert.Equal(new AdsConfig().LatencySeconds, config.Ads.LatencySeconds);
    }

    [Fact]
    public void A_package_ships_advertising_off_and_the_players_file_turns_it_back_on()
    {
        var shipped = Write("shipped.json", """{ "Ads": { "Enabled": false, "FillRate": 0.9 } }""");
        // The shipped file is loaded alone first, to show that it does turn advertising off before
        // the user file is asked to turn it on again.
        Assert.False(GameConfigLoader.Load(shipped, null, _log).Ads.Enabled);
        var user = Write("user.json", """{ "Ads": { "Enabled": true } }""");
        var config = GameConfigLoader.Load(shipped, user, _log);
        Assert.True(config.Ads.Enabled);
        Assert.Equal(0.9, config.Ads.FillRate);
        Assert.Empty(_lines.Lines);
    }

    /// <summary>
    /// Each row is a label and the bytes of a user file that must be refused as a whole, including
    /// any readable settings beside the bad part. The label also goes into the name of the file, so
    /// it must be usable there.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);
        var random = new byte[512];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        new Random(3).NextBytes(random);
        // Some rows are bad in one respect only. "huge" is valid JSON followed by MaxFileBytes
        // spaces, so nothing but its size can refuse it; "corrupt" opens two braces and closes
        // three; in the last row 0xC3 begins a two-byte UTF-8 character that 0x28 cannot complete.
        return new()
        {
            { "corrupt", Text("""{ "Ads": { "FillRate": 0.2 """ + "}}}") },
            { "empty", [] },
            { "only whitespace", Text("  \n\t ") },
            { "truncated", Text("""{ "Ads": { "TestMode": false, "FillRate": 0.""") },
            { "binary zeros", new byte[64] },
            { "binary noise", random },
            { "huge", Text("""{ "Ads": { "TestMode": false } }""" + new string(' ', GameConfigLoader.MaxFileBytes)) },
            { "a second value after the object", Text("""{ "Ads": { "TestMode": false } } { }""") },
            { "not an object", Text("""[ { "Ads": { "TestMode": false } } ]""") },
            { "section not an object", Text("""{ "Ads": [ "TestMode", false ] }""") },
            { "fill rate as text", Text("""{ "Ads": { "TestMode": false, "FillRate": "high" } }""") },
            { "test mode as text", Text("""{ "Ads": { "TestMode": "no" } }""") },
            { "test mode as number", Text("""{ "Ads": { "TestMode": 0 } }""") },
            { "id as number", Text("""{ "Ads": { "AppId": 42 } }""") },
            { "null value", Text("""{ "Ads": { "LatencySeconds": null } }""") },
            { "empty id", Text("""{ "Ads": { "BannerId": "" } }""") },
            { "id with a line break", Text("""{ "Ads": { "AppId": "lw-app\nTrue" } }""") },
            { "scheme that is not the web", Text("""{ "Links": { "StoreScheme": "file" } }""") },
            { "host with a path", Text("""{ "Links": { "StoreHost": "evil.example.com/x?id=" } }""") },
            { "host with a user", Text("""{ "Links": { "PrivacyHost": "me@evil.example.com" } }""") },
            { "too deep", Text(string.Concat(Enumerable.Repeat("""{"a":""", 40)) + "1" + new string('}', 40)) },
            { "invalid text in a string", [.. Text("""{ "Links": { "PublisherName": " """), 0xC3, 0x28, .. Text("\" } }")] },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_user_file_changes_nothing_and_says_so_once(string what, byte[] bytes)
    {
        var shipped = Write("shipped.json", """{ "Ads": { "FillRate": 0.5 } }""");
        // Spaces become hyphens, so "fill rate as text" is written to user-fill-rate-as-text.json.
        var user = Write($"user-{what.Replace(' ', '-')}.json", bytes);
        // What must be left is the defaults with the shipped 0.5 on top: a bad user file may not
        // take the shipped settings down with it.
        var expected = new GameConfig();
        expected.Ads.FillRate = 0.5;

        var config = GameConfigLoader.Load(shipped, user, _log);

        Assert.Equal(Snapshot(expected), Snapshot(config));
        var line = Assert.Single(_lines.Lines);
        Assert.Contains(user, line, StringComparison.Ordinal);
        Assert.Contains("ignored", line, StringComparison.Ordinal);
        // The log is read line by line, so a value quoted from the file, as in the row whose id
        // holds a line break, may not split the message in two.
        Assert.DoesNotContain('\n', line);
    }

    /// <summary>
    /// A number of the right type but outside its range is moved to the nearest limit, 1.5 to 1.0
    /// or 1e300 to 60.0, where a value of the wrong type would have the whole file refused.
    /// </summary>
    [Theory]
    [InlineData("FillRate", "1.5", 1.0)]
    [InlineData("FillRate", "-0.2", 0.0)]
    [InlineData("LatencySeconds", "-1", 0.0)]
    [InlineData("CloseDelaySeconds", "-3", 0.0)]
    [InlineData("VideoSeconds", "1e300", 60.0)]
    [InlineData("FullScreenAdCapSeconds", "-5", 0.0)]
    public void Numbers_out_of_range_are_clamped_with_a_line(string key, string value, double expected)
    {
        // With two dollar signs only double braces are filled in, and single ones stay as JSON.
        // The value goes in without quotes, so it is read as a number; TestMode stands beside it
        // to show that the rest of the file still applies.
        var user = Write("user.json", $$"""{ "Ads": { "TestMode": false, "{{key}}": {{value}} } }""");

        var config = GameConfigLoader.Load(null, user, _log);

        // The property is looked up by the same name as the JSON key, and the cast unboxes it, so
        // this works for settings of type double only.
        Assert.Equal(expected, (double)typeof(AdsConfig).GetProperty(key)!.GetValue(config.Ads)!);
        Assert.False(config.Ads.TestMode);
        Assert.Contains($"\"Ads.{key}\"", Assert.Single(_lines.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void Unknown_keys_are_named_and_the_rest_applies()
    {
        var user = Write("user.json", """{ "Ads": { "FilRate": 0.1, "TestMode": false }, "Sound": {} }""");

        var config = GameConfigLoader.Load(null, user, _log);

        Assert.False(config.Ads.TestMode);
        // The misspelt FilRate must not reach FillRate, which stays at its default of 0.9.
        Assert.Equal(0.9, config.Ads.FillRate);
        // One line names both the unknown key, with its section in front, and the unknown section,
        // so a file with many mistakes does not flood the log.
        var line = Assert.Single(_lines.Lines);
        Assert.Contains("Ads.FilRate", line, StringComparison.Ordinal);
        Assert.Contains("Sound", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_user_file_is_normal_and_a_missing_shipped_file_is_reported()
    {
        var config = GameConfigLoader.Load(Path.Combine(_dir, "gone.json"), Path.Combine(_dir, "also-gone.json"), _log);

        Assert.Equal(Snapshot(new GameConfig()), Snapshot(config));
        // Two files are missing but a single line is logged, since a player need not have a file
        // of their own.
        Assert.Contains("gone.json not found", Assert.Single(_lines.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // The preamble is the three bytes EF BB BF that some editors put in front of UTF-8 text;
        // the empty log below shows that they do not count as damage.
        var user = Write("user.json", [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("""{ "Ads": { "TestMode": false } }""")]);
        Assert.False(GameConfigLoader.Load(null, user, _log).Ads.TestMode);
        Assert.Empty(_lines.Lines);
    }
}
