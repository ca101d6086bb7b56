using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Logging;

public sealed class FileLogSinkTests
{
    [Fact]
    public void A_full_disk_neither_stops_the_writes_nor_the_close()
    {
        // every write to /dev/full fails as on a full disk
        var sink = new FileLogSink("/dev/full");

        sink.Write("a line the disk has no room for");
        sink.Write(new string('x', 10_000));

        var closing = Record.Exception(sink.Dispose);
        Assert.Null(closing);
    }
}
