/*
 * Checks that a log file sink survives failing writes, stamps each line and keeps one earlier log.
 * The tests write through a sink, close it and read the file back, using TextOf to take the stamp
 * off. xUnit makes a new instance for each test, so each gets its own temporary folder.
 */
using System.Globalization;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// Just a path: the tests leave it to the sink to create the folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lw-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The full disk test does not create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_full_disk_neither_stops_the_writes_nor_the_close()
    {
        // every write to /dev/full fails as on a full disk; asked to keep the previous log, the device stays where it is
        var sink = new FileLogSink("/dev/full", keepPrevious: true);

        sink.Write("a line the disk has no room for");
        sink.Write(new string('x', 10_000));

        // Buffered text may reach the disk only on closing, so the close has to survive the
        // failure as well as the writes.
        var closing = Record.Exception(sink.Dispose);
        Assert.Null(closing);
        Assert.True(File.Exists("/dev/full"));
        Assert.False(File.Exists("/dev/full" + FileLogSink.PreviousSuffix));
    }

    [Fact]
    public void Each_line_is_stamped_and_keeps_its_text()
    {
        var path = Path.Combine(_folder, "game.log");
        var clock = new FixedClock(new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.Zero));

        using (var sink = new FileLogSink(path, clock: clock))
        {
            sink.Write("Interstitial failed to load");
            sink.Write("");
            sink.Write("two  spaces\tand a tab");
        }

        var lines = File.ReadAllLines(path);
        // Ends with a space that belongs to the stamp, and 89 milliseconds read ".089". An empty
        // line is therefore still stamped, and TextOf gives back "".
        var stamp = clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture);
        Assert.All(lines, l => Assert.StartsWith(stamp, l, StringComparison.Ordinal));
        Assert.Equal(["Interstitial failed to load", "", "two  spaces\tand a tab"], lines.Select(FileLogSink.TextOf));
    }

    [Fact]
    public void Only_the_run_before_is_kept_beside_the_new_log()
    {
        var path = Path.Combine(_folder, "game.log");
        foreach (var run in new[] { "first", "second", "third" })
        {
            // Disposed at the end of each pass, so the file is closed before the next run moves it
            // aside. The third run replaces "first" with "second" as the previous log.
            using var sink = new FileLogSink(path, keepPrevious: true);
            sink.Write(run);
        }

        Assert.Equal(["third"], File.ReadAllLines(path).Select(FileLogSink.TextOf));
        Assert.Equal(["second"], File.ReadAllLines(path + FileLogSink.PreviousSuffix).Select(FileLogSink.TextOf));
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        /// <summary>
        /// GetLocalNow works from this and LocalTimeZone, so with both fixed the stamp is the same
        /// on any machine.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
