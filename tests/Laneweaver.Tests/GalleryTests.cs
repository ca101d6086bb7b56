/*
 * Covers the gallery, which walks through the game taking pictures into a folder. The tests check
 * the folder before a run, through App.Run and through GalleryRunner.CheckFolder, then the touch
 * input that GalleryInput adds on top of an autopilot, and last the list of roads and weathers to
 * picture. Files go into one temporary folder per test, deleted by Dispose.
 */
using Laneweaver.Game.Controls;
using Laneweaver.CommandLine;
using Laneweaver.Game.Menus;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Tests;

public sealed class GalleryTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("lw-gallery-");

    public void Dispose() => _temp.Delete(recursive: true);

    [Fact]
    public void A_folder_that_cannot_be_written_is_one_line_and_exit_code_2_before_any_window()
    {
        // a plain file where the folder should be, and a folder beneath it (one whose name would
        // set the terminal's title and forge a line of its own)
        var file = Path.Combine(_temp.FullName, "taken");
        File.WriteAllText(file, "");
        foreach (var folder in new[] { file, Path.Combine(file, "shots"), Path.Combine(file, "a\u001b]0;title\u0007\nlaneweaver: forged") })
        {
            using var output = new StringWriter();
            using var error = new StringWriter();

            // App.Run gets its own writers, so the test can see both streams; nothing may reach
            // the output when the folder is refused.
            var code = App.Run(["--gallery", folder], output, error);

            Assert.Equal(2, code);
            var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var line = Assert.Single(lines);
            Assert.Contains("--gallery", line);
            // The folder is echoed in its Printable form, so the third name, with its escape
            // sequence and line break, still makes a single line.
            Assert.Contains(LaunchParser.Printable(folder), line);
            Assert.DoesNotContain(line, char.IsControl);
            Assert.Equal("", output.ToString());
        }
    }

    [Fact]
    public void A_missing_folder_is_made_and_left_empty_by_the_check()
    {
        var folder = Path.Combine(_temp.FullName, "a", "b");

        // Null means that the folder can be used. Missing parents are made as well, and a trial
        // write must not leave a file behind.
        Assert.Null(GalleryRunner.CheckFolder(folder));
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void Its_finger_clicks_a_button_through_the_host_on_the_step_it_comes_up()
    {
        using var session = GameSession.Create(new LaunchOptions { Seed = 1 }, settingsPath: null);
        var input = new GalleryInput(new Autopilot(session.Runtime, 1));
        session.Host.Input = input;
        session.Start();
        MainMenu? menu = null;
        // Steps until the main menu's panel is showing, for 600 steps at most; the scene may not
        // hold a menu yet, hence the null checks.
        for (var i = 0; i < 10 * 60 && menu is not { MainMenuPanel.ActiveInHierarchy: true }; i++)
        {
            session.Host.Step();
            menu = session.Host.Scene?.FindComponent<MainMenu>();
        }
        session.Host.Step();
        var play = WidgetLocator.FindButton(menu!.MainMenuPanel, WidgetNames.Play)!;

        // ScreenPoint is null when it has no point to give for the button, so the test relies on
        // Play being on show by now.
        input.PutFingerDown(WidgetLocator.ScreenPoint(play, session.Runtime.Screen.Height)!.Value);
        session.Host.Step();
        // Putting the finger down must not click. The panel changes only on the step after the
        // finger lifts, so each half of the touch needs its own step.
        Assert.True(menu.MainMenuPanel.ActiveInHierarchy);
        input.LiftFinger();
        session.Host.Step();

        Assert.True(menu.EnvironmentPanel.ActiveInHierarchy);
        Assert.False(menu.MainMenuPanel.ActiveInHierarchy);
    }

    [Fact]
    public void Its_walk_pictures_every_road_of_the_session_in_every_weather_an_added_one_too()
    {
        var cases = GalleryRunner.RideCases(AddedRoad.Roads).ToList();

        // Three weathers for each road, taken from the session's list, so an added road is
        // pictured without a change to the walk.
        Assert.Equal(AddedRoad.Roads.Count * 3, cases.Count);
        // The order counts too: clear, fog, then rain.
        Assert.Equal(["ride-scratch-clear", "ride-scratch-fog", "ride-scratch-rain"],
            cases.Where(c => c.Road == AddedRoad.Scratch).Select(c => GalleryRunner.RidePicture(c.Road, c.Weather)));
        Assert.Contains("ride-city-clear", cases.Select(c => GalleryRunner.RidePicture(c.Road, c.Weather)));
    }
}
