/*
 * Drives the screenshot key through simulated input and checks the request left in
 * Runtime.Capture.Pending. Build points the capture at a temporary folder and a fixed clock, and
 * TapF12 plays a press and release. No picture is drawn here: the tests call Complete themselves,
 * in the place of the window, to report success or failure. The last test uses a scripted window
 * to check that quitting ends the loop.
 */
using Laneweaver.Engine;
using Laneweaver.Engine.Tests.Host;

namespace Laneweaver.Engine.Tests.Platform;

/// <summary>F12 through the engine: a press asks the window for a picture under a name of its own.</summary>
public sealed class ScreenCaptureTests : IDisposable
{
    /// <summary>
    /// Each test gets a new folder, since xUnit creates the class anew per test, and Dispose
    /// deletes it with its files. Name clashes thus come only from the test itself.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("lw-shots-");

    public void Dispose() => _folder.Delete(recursive: true);

    private TestScene Build(DateTime now)
    {
        var t = new TestScene();
        t.Runtime.Capture.Folder = _folder.FullName;
        t.Runtime.Capture.FilePrefix = "laneweaver";
        // The clock stands still, so all pictures of one test fall in the same second.
        t.Runtime.Capture.Clock = () => now;
        return t;
    }

    /// <summary>
    /// Holds the key over several steps, then steps once more with it up, so that the next tap
    /// counts as a new press.
    /// </summary>
    private static void TapF12(TestScene t)
    {
        t.Input.State.KeysDown.Add(Key.F12);
        t.Host.Run(10);
        t.Input.State.KeysDown.Remove(Key.F12);
        t.Host.Step();
    }

    [Fact]
    public void A_press_of_F12_asks_for_one_picture_stamped_with_the_time_in_the_folder()
    {
        var t = Build(new DateTime(2026, 12, 24, 19, 5, 3));
        TapF12(t);
        var request = t.Runtime.Capture.Pending;
        Assert.NotNull(request);
        Assert.Equal(Path.Combine(_folder.FullName, "laneweaver-2026-12-24_19-05-03.png"), request.Path);
        Assert.False(request.WithoutUi);
    }

    [Fact]
    public void Pictures_within_one_second_or_over_an_old_file_get_names_of_their_own()
    {
        var t = Build(new DateTime(2026, 12, 24, 19, 5, 3));
        // a picture of an earlier run, under the name this second would take
        File.WriteAllBytes(Path.Combine(_folder.FullName, "laneweaver-2026-12-24_19-05-03.png"), [1]);
        var names = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            TapF12(t);
            names.Add(Path.GetFileName(t.Runtime.Capture.Pending!.Path));
            // Complete clears the request but no file is written here, so the names -3 and -4 show
            // that names already given out are avoided, not just files on disk.
            t.Runtime.Capture.Complete(saved: true);
        }
        Assert.Equal(["laneweaver-2026-12-24_19-05-03-2.png", "laneweaver-2026-12-24_19-05-03-3.png", "laneweaver-2026-12-24_19-05-03-4.png"], names);
    }

    [Fact]
    public void The_picture_leaves_the_ui_out_when_asked_and_its_notice_shows_for_a_while()
    {
        var t = Build(new DateTime(2026, 1, 2, 3, 4, 5));
        var capture = t.Runtime.Capture;
        capture.HideUi = true;
        TapF12(t);
        Assert.True(capture.Pending!.WithoutUi);
        capture.Complete(saved: true);
        Assert.Null(capture.Pending);
        // Complete takes no time, so the first call to Notice starts the period. The line is still
        // there just before NoticeSeconds have passed and gone exactly at that point.
        Assert.Equal("Screenshot saved: laneweaver-2026-01-02_03-04-05.png", capture.Notice(10.0));
        Assert.NotNull(capture.Notice(10.0 + ScreenCapture.NoticeSeconds - 0.1));
        Assert.Null(capture.Notice(10.0 + ScreenCapture.NoticeSeconds));

        TapF12(t);
        capture.Complete(saved: false);
        Assert.Equal(ScreenCapture.FailedLine, capture.Notice(20.0));
    }

    [Fact]
    public void Without_a_folder_F12_asks_for_nothing()
    {
        // Made without Build, so Folder keeps its default.
        var t = new TestScene();
        TapF12(t);
        Assert.Null(t.Runtime.Capture.Pending);
    }

    [Fact]
    public void A_quit_ends_the_window_loop_after_the_step_that_asked()
    {
        var t = new TestScene();
        // The script offers 100 frames, far more than needed. Exactly 10 steps and fewer than 100
        // rendered frames show that Quit ended the loop, not the end of the script.
        var window = new ScriptedWindow([.. Enumerable.Repeat(1 / 60.0, 100)]);
        var steps = 0;
        t.Host.AddStepHook(() =>
        {
            if (++steps == 10) t.Runtime.Quit();
        });
        t.Host.RunWindow(window);
        Assert.Equal(10, steps);
        Assert.True(window.Rendered.Count < 100);
    }
}
