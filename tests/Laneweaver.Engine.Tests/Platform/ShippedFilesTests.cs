namespace Laneweaver.Engine.Tests.Platform;

/// <summary>A macOS bundle keeps its files in Contents/Resources; everywhere else they lie beside the executable.</summary>
public sealed class ShippedFilesTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("lw-shipped-");

    public void Dispose() => _root.Delete(recursive: true);

    [Theory]
    [InlineData(true, true, "Resources")]
    [InlineData(true, false, "MacOS")] // a bundle laid out the old way
    [InlineData(false, true, "MacOS")] // the same folders on Linux are only folders
    public void A_bundle_reads_its_resources_folder(bool macOS, bool withResources, string expected)
    {
        var exe = Directory.CreateDirectory(Path.Combine(_root.FullName, "Laneweaver.app", "Contents", "MacOS")).FullName;
        if (withResources) Directory.CreateDirectory(Path.Combine(_root.FullName, "Laneweaver.app", "Contents", "Resources"));

        var folder = ShippedFiles.FolderFor(exe + Path.DirectorySeparatorChar, macOS);

        Assert.Equal(expected, Path.GetFileName(Path.TrimEndingDirectorySeparator(folder)));
    }

    [Fact]
    public void Outside_a_bundle_the_executables_folder_is_kept()
    {
        Directory.CreateDirectory(Path.Combine(_root.FullName, "Resources"));
        var exe = _root.FullName + Path.DirectorySeparatorChar;

        Assert.Equal(exe, ShippedFiles.FolderFor(exe, macOS: true));
    }
}
