/*
 * Pins a vehicle's blinkers and brake lamps, which follow the state of the MoveForward component
 * given to them as Driver. Car builds a vehicle in a chosen lane and heading and runs one step.
 * The tests then set slide flags or Speed on the driver by hand and watch which lamp objects are
 * active.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Game.Tests.Traffic;

public sealed class VehicleLightsTests
{
    /// <summary>A vehicle "Car" on a lane, facing +z or (oncoming) −z, with its blinkers and brake lamps.</summary>
    private static TestWorld Car(float x, bool oncoming, float speed = 0f) => new TestWorld(scene =>
    {
        var car = scene.CreateObject("Car");
        car.Tag = "Trafic";
        car.Position = new Vector3(x, 0f, 0f);
        if (oncoming) car.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        car.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.2f, 3.6f) });
        car.AddComponent(new RigidBody());
        for (var i = 0; i < 4; i++) scene.CreateObject($"W{i}", car);
        // The driver is created first because the lights need a reference to it.
        var driver = car.AddComponent(new MoveForward { Speed = speed });
        car.AddComponent(new VehicleLights
        {
            Driver = driver,
            LeftBlinker = scene.CreateObject("LeftBlinker", car),
            RightBlinker = scene.CreateObject("RightBlinker", car),
            BrakeLights = scene.CreateObject("BrakeLamps", car),
        });
    }).Step();

    /// <summary>
    /// The driver's flags name world directions, with IsMovingLeft meaning towards smaller x, while
    /// the blinkers belong to the vehicle's own sides. For an oncoming vehicle the two are
    /// therefore swapped.
    /// </summary>
    [Theory]
    [InlineData(false, true, "LeftBlinker", "RightBlinker")]
    [InlineData(false, false, "RightBlinker", "LeftBlinker")]
    // an oncoming vehicle faces −z: its left is world +x
    [InlineData(true, true, "RightBlinker", "LeftBlinker")]
    [InlineData(true, false, "LeftBlinker", "RightBlinker")]
    public void The_blinker_on_the_side_it_slides_to_flashes_while_it_changes_lanes(bool oncoming, bool towardsMinusX, string blinking, string dark)
    {
        var world = Car(RoadLanes.InnerForward, oncoming);
        var driver = world.Find("Car").GetComponent<MoveForward>()!;
        // Target and flag are set together, as a lane decision would leave them, so the slide
        // starts without waiting for the timer.
        driver.xvalue = towardsMinusX ? RoadLanes.InnerOncoming : RoadLanes.OuterForward;
        if (towardsMinusX) driver.IsMovingLeft = true;
        else driver.ISmovingRight = true;

        var lit = 0;
        var unlit = 0;
        // the slide goes at one unit a second: 2.9 or 4 s; watch the first two
        for (var step = 0; step < 120; step++)
        {
            world.Step();
            if (world.Find(blinking).ActiveSelf) lit++;
            else unlit++;
            Assert.False(world.Find(dark).ActiveSelf);
        }
        // The comparison covers both outcomes: true when the left blinker is the flashing one,
        // false when it is the right.
        Assert.True(world.Find("Car").GetComponent<VehicleLights>()!.BlinkingLeft == (blinking == "LeftBlinker"));
        // flashing: lit about half the time, not steady either way
        Assert.InRange(lit, 45, 75);
        // Out of 120 frames half would be 60, and 15 either way leaves room for where in the
        // rhythm the watch begins and ends.
        Assert.InRange(unlit, 45, 75);

        // That makes 5 s in all, longer than the longest slide of 4 s, so the slide has ended and
        // both blinkers must be dark.
        world.StepSeconds(3);
        Assert.False(driver.IsMovingLeft || driver.ISmovingRight);
        Assert.False(world.Find("LeftBlinker").ActiveSelf);
        Assert.False(world.Find("RightBlinker").ActiveSelf);
    }

    [Fact]
    public void A_vehicle_driving_on_in_its_lane_shows_no_blinker_and_no_brake_lamps()
    {
        var world = Car(RoadLanes.OuterForward, oncoming: false, speed: 12f);
        // 240 frames are 4 s, less than the 5 s until the first timed lane decision, so no slide
        // can start and light a blinker.
        for (var step = 0; step < 240; step++)
        {
            world.Step();
            Assert.False(world.Find("LeftBlinker").ActiveSelf || world.Find("RightBlinker").ActiveSelf || world.Find("BrakeLamps").ActiveSelf);
        }
    }

    [Fact]
    public void The_brake_lamps_light_while_it_slows_and_while_it_stands()
    {
        var world = Car(RoadLanes.OuterForward, oncoming: false, speed: 12f);
        var driver = world.Find("Car").GetComponent<MoveForward>()!;
        world.StepSeconds(1);
        Assert.False(world.Find("BrakeLamps").ActiveSelf);

        // 12 down to 4 in a second
        for (var step = 0; step < 60; step++)
        {
            driver.Speed = 12f - 8f * step / 60f;
            world.Step();
            // The first three frames are exempt. At step 0 the speed is still 12, so there is no
            // slowing yet, and the lamps get a moment to react.
            if (step > 2) Assert.True(world.Find("BrakeLamps").ActiveSelf, $"dark at step {step}");
        }
        // The speed now holds at about 4.13, the value of step 59. The lamps must go out, so they
        // answer to a falling speed and not to a low one.
        world.StepSeconds(1);
        Assert.False(world.Find("BrakeLamps").ActiveSelf);

        driver.Speed = 0f;
        // After a full second at 0 the drop itself is long past, so the lamps are lit here because
        // the vehicle stands.
        world.StepSeconds(1);
        Assert.True(world.Find("BrakeLamps").ActiveSelf);
    }
}
