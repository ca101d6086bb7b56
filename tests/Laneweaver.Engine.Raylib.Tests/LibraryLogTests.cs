using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib.Tests;

[Collection(LibraryState.Name)]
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

    [Fact]
    public void Pad_mappings_the_library_complains_of_leave_a_line_in_the_log()
    {
        LibraryLog.Install();
        const string bad = "GLFW: Error: 65540 Description: Invalid value for parameter";

        // the library reads the lines it can, complains of the others in its log, and says it read them
        var complained = RaylibWindowHost.ApplyGamepadMappings("not a mapping", _ =>
        {
            RL.TraceLog(TraceLogLevel.Warning, bad);
            return 1;
        });
        var quiet = RaylibWindowHost.ApplyGamepadMappings("030000005e0400008e02000014010000,Pad,a:b0,platform:Linux,", _ => 1);
        var refused = RaylibWindowHost.ApplyGamepadMappings("", _ => 0);

        Assert.StartsWith("some of the gamepad mappings", complained, StringComparison.Ordinal);
        Assert.Null(quiet);
        Assert.StartsWith("the gamepad mappings could not be read", refused, StringComparison.Ordinal);
    }
}
