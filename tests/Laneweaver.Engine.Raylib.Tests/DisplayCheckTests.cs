/*
 * Checks the text CheckDisplay returns on Linux when DISPLAY is unreachable, missing or malformed
 * and WAYLAND_DISPLAY is unset: one line naming both xvfb-run and --headless.
 */
namespace Laneweaver.Engine.Raylib.Tests;

// the only tests that change DISPLAY; they put it back
public class DisplayCheckTests
{
    [Theory]
    [InlineData(":987", null)]
    [InlineData(null, null)]
    [InlineData("nonsense", null)]
    public void Without_a_reachable_display_the_reason_names_both_ways_out(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Environment variables belong to the whole process, so both are saved before the try and
        // restored even when an assert fails.
        var oldDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        var oldWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // A null value removes the variable, which gives the case with no display set.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);

            var reason = RaylibBackend.CheckDisplay();

            Assert.NotNull(reason);
            Assert.DoesNotContain('\n', reason);
            Assert.Contains("xvfb-run", reason);
            Assert.Contains("--headless", reason);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", oldDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", oldWayland);
        }
    }
}
