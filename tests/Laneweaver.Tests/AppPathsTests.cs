/*
 * Checks the paths AppPaths works out for the settings, the log, screenshots and gamepad mappings.
 * The cases hand over the folder values as arguments, so the real XDG variables and home folder of
 * the machine play no part. Only the mappings test touches the disk, in a temporary folder it
 * deletes at the end.
 */
namespace Laneweaver.Tests;

public class AppPathsTests
{
    [Fact]
    public void Settings_live_in_the_config_folder_and_a_chosen_settings_file_keeps_its_log_beside_it()
    {
        var settings = AppPaths.SettingsPathIn("/home/rider/.config");

        Assert.Equal("/home/rider/.config/laneweaver/settings.json", settings);
        Assert.Equal("/tmp/run/laneweaver.log", AppPaths.LogPathFor("/tmp/run/settings.json"));
    }

    /// <summary>
    /// Null and empty both count as unset and give home plus .local/state; only an absolute value
    /// is taken as it stands.
    /// </summary>
    [Theory]
    [InlineData("/srv/state", "/home/rider", "/srv/state/laneweaver/laneweaver.log")]
    [InlineData(null, "/home/rider", "/home/rider/.local/state/laneweaver/laneweaver.log")]
    [InlineData("", "/home/rider", "/home/rider/.local/state/laneweaver/laneweaver.log")]
    // a relative XDG_STATE_HOME is invalid and ignored
    [InlineData("state", "/home/rider", "/home/rider/.local/state/laneweaver/laneweaver.log")]
    public void The_players_log_lives_in_the_state_folder(string? stateHome, string home, string expected)
    {
        Assert.Equal(expected, AppPaths.LogPathIn(stateHome, home));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void Without_a_config_folder_the_files_go_under_the_working_folder(string? folder)
    {
        var settings = AppPaths.SettingsPathIn(folder);

        // A blank folder must still give a full path, hence GetFullPath on the working folder.
        Assert.Equal(Path.Combine(Path.GetFullPath("."), "laneweaver", "settings.json"), settings);
    }

    [Theory]
    [InlineData("/data/pictures", "/home/rider", "/data/pictures/Laneweaver")]
    [InlineData(null, "/home/rider", "/home/rider/Pictures/Laneweaver")]
    [InlineData("pictures", "/home/rider", "/home/rider/Pictures/Laneweaver")]
    public void Screenshots_go_into_the_pictures_folder(string? picturesDir, string home, string expected)
    {
        Assert.Equal(expected, AppPaths.PicturesFolderIn(picturesDir, home));
    }

    [Fact]
    public void Pad_mappings_come_from_the_environment_then_the_file_beside_the_settings()
    {
        var folder = Directory.CreateTempSubdirectory("lw-pads-");
        try
        {
            var settings = Path.Combine(folder.FullName, "settings.json");
            var file = AppPaths.GamepadMappingsPathFor(settings);
            Assert.Equal(Path.Combine(folder.FullName, "gamecontrollerdb.txt"), file);
            // This has to run before the file is written: with neither source present the result
            // is null, not an empty string.
            Assert.Null(AppPaths.GamepadMappings(null, file, out _));
            // The value passed in has no line end and comes back with one.
            Assert.Equal("env,Pad A,platform:Linux,\n", AppPaths.GamepadMappings("env,Pad A,platform:Linux,", file, out _));

            File.WriteAllText(file, "# mine\nfile,Pad B,platform:Linux,\n");
            // Here the value already ends in a line break and gets no second one. The
            // environment's text comes first, then the file's, comments included.
            Assert.Equal("env,Pad A,platform:Linux,\n# mine\nfile,Pad B,platform:Linux,\n", AppPaths.GamepadMappings("env,Pad A,platform:Linux,\n", file, out _));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
