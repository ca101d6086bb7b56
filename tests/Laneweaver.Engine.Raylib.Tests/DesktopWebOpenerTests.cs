/*
 * Checks how a web address is handed to the desktop: the start info built for it, the test that
 * decides which addresses qualify, and what Open does with a refused one. The first two call
 * static helpers that launch nothing; the third passes a file address, which the filter cases also
 * refuse, so it ends at the log line and the callback.
 */
namespace Laneweaver.Engine.Raylib.Tests;

// none of these open a window or start a process
public class DesktopWebOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacypolicy/")]
    [InlineData("https://example.org/store?id=a b;c&d=$(touch x)`y`")]
    [InlineData("http://example.org/a'b\"c|d>e")]
    public void The_address_is_one_argument_and_no_shell_is_involved(string address)
    {
        var start = DesktopWebOpener.CreateStartInfo(address);

        Assert.NotNull(start);
        Assert.False(start.UseShellExecute);
        // Spaces, quotes and $( ) must arrive unaltered in one list entry. Arguments must stay
        // empty, because Process.Start throws when both are filled.
        Assert.Equal([address], start.ArgumentList);
        Assert.Equal("", start.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", start.FileName);
    }

    [Theory]
    [InlineData("https://example.org/privacypolicy/", true)]
    [InlineData("http://example.org/?a=1&b=2", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("not an address", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string address, bool opens)
    {
        Assert.Equal(opens, DesktopWebOpener.IsWebAddress(address));
    }

    [Fact]
    public void A_refused_address_leaves_one_log_line()
    {
        var log = new DebugLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        // Set by the callback, which must run before Open returns because the asserts follow
        // directly.
        string? failure = null;
        new DesktopWebOpener(log).Open("file:///etc/passwd", reason => failure = reason);

        Assert.Single(sink.Lines);
        // the player is told too, not only the log
        Assert.NotNull(failure);
    }
}
