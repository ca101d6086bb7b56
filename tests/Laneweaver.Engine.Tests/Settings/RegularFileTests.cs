/*
 * Checks that RegularFile.ReadBounded returns a whole file up to a given number of bytes and
 * throws InvalidDataException beyond it. It also has to go by what it reads and not only by the
 * recorded length, which can be zero for a file that has content.
 */
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Settings;

public sealed class RegularFileTests : IDisposable
{
    private const int Cap = 10_000;

    private readonly string _dir = Directory.CreateTempSubdirectory("lw-regular").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The cap itself is still allowed: 10,000 bytes are read and 10,001 are refused. A length of 0
    /// gives an empty array, not an error.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(Cap, true)]
    [InlineData(Cap + 1, false)]
    [InlineData(100_000_000, false)]
    public void A_file_is_read_whole_up_to_the_cap_and_refused_beyond_it(long length, bool read)
    {
        var path = Path.Combine(_dir, "file");
        // sparse: a large file costs nothing to make, and is refused without being read
        using (var file = File.Create(path)) file.SetLength(length);

        if (read) Assert.Equal(length, RegularFile.ReadBounded(path, Cap).Length);
        else Assert.Contains($"larger than {Cap} bytes", Assert.Throws<InvalidDataException>(() => RegularFile.ReadBounded(path, Cap)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_longer_than_its_recorded_length_is_read_to_its_end()
    {
        // Only Linux is sure to have /proc, so elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        // the kernel's files say they are empty
        var text = System.Text.Encoding.ASCII.GetString(RegularFile.ReadBounded("/proc/self/status", 1 << 16));
        Assert.StartsWith("Name:", text, StringComparison.Ordinal);
        Assert.Contains("VmRSS:", text, StringComparison.Ordinal);
    }
}
