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

        Assert.Equal(Path.Combine(Path.GetFullPath("."), "laneweaver", "settings.json"), settings);
    }
}
