using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib.Tests;

public sealed class LibraryLogTests
{
    [Fact]
    public void The_librarys_warnings_reach_the_games_log_escaped()
    {
        var log = new DebugLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        LibraryLog.Install();

        // as the library says a picture could not be written to a path holding escape codes
        RL.TraceLog(TraceLogLevel.Warning, "FILEIO: [shot\u001b]0;title\u0007\nlaneweaver: forged.png] Failed to write file");
        LibraryLog.WriteTo(log);

        // other tests may make the library speak meanwhile
        Assert.Contains(@"raylib: FILEIO: [shot\u001B]0;title\u0007\nlaneweaver: forged.png] Failed to write file", sink.Lines);
        Assert.All(sink.Lines, line => Assert.DoesNotContain(line, char.IsControl));
    }
}
