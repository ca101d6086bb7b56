using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib.Tests;

// pictures made on the CPU: no window
[Collection(LibraryState.Name)]
public sealed class PngFileTests : IDisposable
{
    private static readonly byte[] Whole =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52,
        0, 0, 0, 1, 0, 0, 0, 1, 8, 6, 0, 0, 0, 0x1F, 0x15, 0xC4, 0x89,
        0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82,
    ];

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("lw-png-");

    public void Dispose() => _temp.Delete(recursive: true);

    [Theory]
    // what a full disk leaves while the encoder says it wrote the picture: nothing, or its start
    [InlineData(0, true, false)]
    [InlineData(30, true, false)]
    [InlineData(30, false, false)]
    [InlineData(-1, true, true)]
    public void Only_a_picture_written_to_its_end_is_saved_and_a_cut_one_is_not_left_behind(int bytesWritten, bool exportSays, bool saved)
    {
        var path = Path.Combine(_temp.FullName, "Laneweaver", "shot.png");

        var result = PngFile.Save(path, p =>
        {
            File.WriteAllBytes(p, bytesWritten < 0 ? Whole : Whole[..bytesWritten]);
            return exportSays;
        });

        Assert.Equal(saved, result);
        Assert.Equal(saved, File.Exists(path));
    }

    [Fact]
    public void A_file_that_was_there_before_a_failed_save_is_left_as_it_was()
    {
        var path = Path.Combine(_temp.FullName, "kept.png");
        File.WriteAllText(path, "the player's own");

        Assert.False(PngFile.Save(path, _ => false));
        Assert.Equal("the player's own", File.ReadAllText(path));
    }

    [Fact]
    public void A_picture_exported_onto_a_full_disk_is_not_saved()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        // every write to /dev/full fails as a full disk does; a picture larger than the library's
        // write buffer fails in its write, and the library still says it saved it
        var path = Path.Combine(_temp.FullName, "full.png");
        File.CreateSymbolicLink(path, "/dev/full");
        var image = RL.GenImageWhiteNoise(512, 512, 0.5f);
        try
        {
            Assert.True(RL.ExportImage(image, path));
            Assert.False(PngFile.Save(image, path));

            var elsewhere = Path.Combine(_temp.FullName, "room.png");
            Assert.True(PngFile.Save(image, elsewhere));
            Assert.True(PngFile.IsWhole(elsewhere));
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
