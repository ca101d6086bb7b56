/*
 * Tests the 100-second countdown by stepping a small world in sixtieths of a second. Build makes a
 * clock with its two texts and a callback that counts how often time runs out, and the tests
 * compare texts and count at chosen steps.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Modes;

namespace Laneweaver.Game.Tests.Modes;

public sealed class TimeTrialClockTests
{
    private sealed class Fixture
    {
        /// <summary>
        /// A count rather than a flag, so a second call of TimeUp would show.
        /// </summary>
        public int Ends;
        public TimeTrialClock Clock = null!;
        public Text Shown = null!;
        public Text Heading = null!;
        public TestWorld World = null!;
    }

    private static Fixture Build()
    {
        var f = new Fixture();
        f.World = new TestWorld(scene =>
        {
            var o = scene.CreateObject("Clock");
            f.Shown = scene.CreateObject("Shown", o).AddComponent(new Text());
            f.Heading = scene.CreateObject("Heading", o).AddComponent(new Text { Value = "CRASHED!" });
            f.Clock = o.AddComponent(new TimeTrialClock { Shown = f.Shown, Heading = f.Heading, TimeUp = () => f.Ends++ });
        });
        return f;
    }

    [Fact]
    public void The_ride_ends_once_in_the_step_that_completes_100_seconds()
    {
        var f = Build();
        // 100 s is 6000 steps of 1/60 s
        f.World.Step(5999);
        Assert.Equal(0, f.Ends);
        // 1/60 s is left and reads as one second, so the display rounds up and 0:00 appears only
        // at the end.
        Assert.Equal("0:01", f.Shown.Value);
        Assert.Equal("CRASHED!", f.Heading.Value);

        f.World.Step();
        Assert.Equal(1, f.Ends);
        Assert.True(f.Clock.Ended);
        Assert.Equal("0:00", f.Shown.Value);
        Assert.Equal("TIME UP!", f.Heading.Value);

        // Two more seconds, to show that the end isn't reported again.
        f.World.Step(120);
        Assert.Equal(1, f.Ends);
    }

    [Fact]
    public void A_pause_stops_the_clock()
    {
        var f = Build();
        // 1800 steps are 30 s, which leaves 70 s, shown as 1:10.
        f.World.Step(60 * 30);
        Assert.Equal("1:10", f.Shown.Value);

        f.World.Runtime.Time.TimeScale = 0f;
        // 200 s of steps would end the ride twice over if the clock ignored the time scale.
        f.World.Step(60 * 200);
        Assert.Equal(0, f.Ends);
        Assert.Equal("1:10", f.Shown.Value);

        f.World.Runtime.Time.TimeScale = 1f;
        // 4200 steps added to the 1800 before the pause make the full 6000.
        f.World.Step(60 * 70);
        Assert.Equal(1, f.Ends);
    }
}
