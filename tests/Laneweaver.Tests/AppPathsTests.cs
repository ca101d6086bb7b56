namespace Laneweaver.Tests;

public class AppPathsTests
{
    [Fact]
    public void Settings_live_in_the_config_folder_and_the_log_beside_them()
    {
        var settings = AppPaths.SettingsPathIn("/home/rider/.config");

        Assert.Equal("/home/rider/.config/laneweaver/settings.json", settings);
        Assert.Equal("/home/rider/.config/laneweaver/laneweaver.log", AppPaths.LogPathFor(settings));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void Without_a_config_folder_the_files_go_under_the_working_folder(string? folder)
    {
        var settings = AppPaths.SettingsPathIn(folder);

        Assert.Equal(Path.Combine(Path.GetFullPath("."), "laneweaver", "settings.json"), settings);
    }
}
