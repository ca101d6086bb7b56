namespace Laneweaver.Engine.Raylib.Tests;

// none of these open a window or start a process
public sealed class DesktopWebOpenerTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("lw-opener-");

    public void Dispose() => _temp.Delete(recursive: true);

    /// <summary>A folder under the temp one holding an <c>xdg-open</c>, executable or not.</summary>
    private string FolderWithOpener(string name, bool executable = true)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_temp.FullName, name)).FullName;
        var opener = Path.Combine(folder, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(opener, executable ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        return folder;
    }

    [Theory]
    [InlineData("https://example.org/privacypolicy/")]
    [InlineData("https://example.org/store?id=a b;c&d=$(touch x)`y`")]
    [InlineData("http://example.org/a'b\"c|d>e")]
    public void The_address_is_one_argument_and_no_shell_is_involved(string address)
    {
        var start = DesktopWebOpener.CreateStartInfo(address, FolderWithOpener("bin"));

        Assert.NotNull(start);
        Assert.False(start.UseShellExecute);
        Assert.Equal([address], start.ArgumentList);
        Assert.Equal("", start.Arguments);
        // never a bare name: that is looked for in the game's folder and the current one first
        Assert.True(Path.IsPathFullyQualified(start.FileName), start.FileName);
    }

    [Fact]
    public void The_opener_is_found_in_the_absolute_folders_of_the_search_path_alone()
    {
        if (!OperatingSystem.IsLinux()) return;
        var here = FolderWithOpener("here");
        var plain = FolderWithOpener("plain", executable: false);
        var system = FolderWithOpener("system");
        var sep = Path.PathSeparator;
        // the same folder as the current one reaches it
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, here);
        string? Found(string searchPath) => DesktopWebOpener.CreateStartInfo("https://example.org/", searchPath)?.FileName;

        // the current folder, however the search path names it, and a file that cannot run are passed over
        Assert.Equal(Path.Combine(system, "xdg-open"), Found($"{sep}.{sep}{relative}{sep}{plain}{sep}{Path.Combine(_temp.FullName, "missing")}{sep}{system}{sep}{here}"));
        Assert.Equal(Path.Combine(here, "xdg-open"), Found(here));
        Assert.Null(Found($".{sep}{relative}{sep}{sep}{plain}"));
        Assert.Null(Found(""));
        Assert.Null(Found(_temp.FullName));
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
