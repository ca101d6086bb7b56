/*
 * Checks what RidingBonus pays for near misses, oncoming lanes, wheelies and speed, and that a
 * pause stops it all. The tests set the slider, the rider's x or the rig's "Wheeling" flag, step
 * the world, then compare one source's sum with the whole Bonus. Build gives no Ride, so speed
 * adds nothing there; Riding adds a GamePlay at steady speed and an Odometer for the pay by
 * distance. Both run one step before returning, so each test counts its steps from there.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Ride;

public sealed class RidingBonusTests
{
    private static (TestWorld World, RidingBonus Bonus, SceneObject Rider, Slider Slider, Animator Rig) Build()
    {
        // The scene callback fills these in, so they are set by the time the tuple is returned.
        RidingBonus bonus = null!;
        SceneObject rider = null!;
        Slider slider = null!;
        Animator rig = null!;
        var world = new TestWorld(scene =>
        {
            slider = scene.CreateObject("SpeedSlider").AddComponent(new Slider { MinValue = 0, MaxValue = 120 });
            rider = scene.CreateObject("Player");
            // An x of 4 is a forward lane, so nothing is paid for oncoming lanes until a test
            // moves the rider.
            rider.Position = new System.Numerics.Vector3(4f, 0f, 0f);
            // RidingBonus is handed only the rider, not this animator, which hangs on the rider's
            // child.
            rig = scene.CreateObject("Camera", rider).AddComponent<Animator>();
            bonus = rider.AddComponent(new RidingBonus { Rider = rider, SpeedSlider = slider });
        });
        world.Step();
        return (world, bonus, rider, slider, rig);
    }

    [Fact]
    public void Near_misses_within_three_seconds_of_each_other_multiply_up_to_five_times_and_a_gap_starts_again()
    {
        var (world, bonus, _, slider, _) = Build();
        slider.Value = 20f;
        var scored = new List<(int Points, int Multiplier)>();
        bonus.NearMissScored += (p, m) => scored.Add((p, m));

        bonus.CountNearMiss(50);
        world.StepSeconds(1);
        bonus.CountNearMiss(100);
        // The window runs from the latest pass, not the first: 3.9 seconds after the first one the
        // combo still holds.
        world.StepSeconds(2.9);
        bonus.CountNearMiss(50);
        for (var i = 0; i < 4; i++)
        {
            world.Step(30);
            bonus.CountNearMiss(50);
        }
        // Combo goes on counting passes, seven by now, while the multiplier stops at 5.
        Assert.Equal(7, bonus.Combo);
        // the window runs out: the next pass starts a new combo
        world.StepSeconds(3.1);
        Assert.Equal(0, bonus.Combo);
        bonus.CountNearMiss(50);

        Assert.Equal([(50, 1), (200, 2), (150, 3), (200, 4), (250, 5), (250, 5), (250, 5), (50, 1)], scored);
        // Points are reported already multiplied, as 100 × 2 = 200, so their plain sum is the
        // bonus.
        Assert.Equal(scored.Sum(s => s.Points), bonus.Bonus);
        Assert.Equal(bonus.Bonus, bonus.NearMissBonus);
    }

    [Theory]
    // the oncoming lanes at a readout of 100 pay 10 each half second held
    [InlineData(0f, 50f, 20)]
    [InlineData(-2.75f, 120f, 20)]
    [InlineData(1.39f, 50f, 20)]
    // the forward lanes, or too slow, pay nothing
    [InlineData(1.4f, 50f, 0)]
    [InlineData(4f, 120f, 0)]
    [InlineData(0f, 49f, 0)]
    public void Riding_the_oncoming_lanes_fast_pays_every_half_second(float x, float slider, int after61Steps)
    {
        var (world, bonus, rider, speed, _) = Build();
        rider.Position = rider.Position with { X = x };
        speed.Value = slider;

        // A half second is 30 steps, so 61 steps hold two of them with one step to spare: 2 × 10 =
        // 20. The cases also fix the edges: x 1.4 is already a forward lane, and slider 50 is
        // already fast enough.
        world.Step(61);

        Assert.Equal(after61Steps, bonus.OncomingBonus);
        Assert.Equal(after61Steps, bonus.Bonus);
        // The flag needs speed as well as place: at x 0 with slider 49 it stays false.
        Assert.Equal(after61Steps > 0, bonus.InOncomingLanes);
    }

    [Fact]
    public void Leaving_the_oncoming_lanes_loses_the_half_second_begun()
    {
        var (world, bonus, rider, slider, _) = Build();
        slider.Value = 60f;
        rider.Position = rider.Position with { X = 0f };
        world.Step(20);
        rider.Position = rider.Position with { X = 4f };
        world.Step(5);
        rider.Position = rider.Position with { X = 0f };
        // 20 + 20 steps would make a half second if the time before the swerve still counted.
        world.Step(20);

        Assert.Equal(0, bonus.OncomingBonus);
        // 20 + 11 = 31 steps since the return complete the first half second.
        world.Step(11);
        Assert.Equal(RidingBonus.OncomingPoints, bonus.OncomingBonus);
    }

    [Fact]
    public void A_wheelie_held_at_speed_pays_more_each_half_second_up_to_its_cap_and_starts_low_again()
    {
        var (world, bonus, _, slider, rig) = Build();
        slider.Value = 60f;
        rig.SetBool("Wheeling", true);

        // half-second ticks: 10, 20, 30, 40, then 40 each
        world.Step(121);
        // Four ticks have passed: 10 + 20 + 30 + 40.
        Assert.Equal(100, bonus.WheelieBonus);
        world.Step(60);
        // Two more ticks at the cap of 40 add 80.
        Assert.Equal(180, bonus.WheelieBonus);

        rig.SetBool("Wheeling", false);
        world.Step(30);
        rig.SetBool("Wheeling", true);
        world.Step(31);
        // One tick after the break adds 10, not 40, so letting the wheel down resets the climb.
        Assert.Equal(190, bonus.WheelieBonus);

        // a slow wheelie pays nothing
        slider.Value = 40f;
        // The flag is still set, so it is only the readout of 80 that stops the pay.
        world.Step(60);
        Assert.Equal(190, bonus.WheelieBonus);
        Assert.Equal(bonus.WheelieBonus, bonus.Bonus);
    }

    [Fact]
    public void Nothing_counts_in_a_pause()
    {
        var (world, bonus, rider, slider, rig) = Build();
        // With the readout at 200, an oncoming lane and a wheelie, both timed sources would pay if
        // the pause did not hold them.
        slider.Value = 100f;
        rider.Position = rider.Position with { X = 0f };
        rig.SetBool("Wheeling", true);
        world.Pause();

        world.Step(120);
        // Even a near miss reported directly is dropped in a pause, and it starts no combo.
        bonus.CountNearMiss(50);

        Assert.Equal((0, 0), (bonus.Bonus, bonus.Combo));
    }

    /// <summary>A bike held at a steady real speed in a forward lane, with its odometer; the first step has run.</summary>
    private static (TestWorld World, RidingBonus Bonus, Odometer Odometer) Riding(float sliderValue)
    {
        RidingBonus bonus = null!;
        Odometer odometer = null!;
        var world = new TestWorld(scene =>
        {
            var slider = scene.CreateObject("SpeedSlider").AddComponent(new Slider { MinValue = 0, MaxValue = 120 });
            slider.Value = sliderValue;
            var rider = scene.CreateObject("Player");
            rider.Position = new System.Numerics.Vector3(4f, 0f, 0f);
            scene.CreateObject("Camera", rider).AddComponent<Animator>();
            // already at the slider's speed: the smoothing holds it there
            var ride = rider.AddComponent(new GamePlay { SpeedSlider = slider, Speed = sliderValue });
            odometer = rider.AddComponent(new Odometer { Ride = ride });
            bonus = rider.AddComponent(new RidingBonus { Rider = rider, SpeedSlider = slider, Ride = ride });
        });
        world.Step();
        return (world, bonus, odometer);
    }

    [Theory]
    // a kilometre on the readout's real speed: 50 points at 100 km/h, in proportion to the speed, three times from 150
    [InlineData(20f, 20)]
    [InlineData(40f, 40)]
    [InlineData(70f, 70)]
    [InlineData(74.5f, 74)]
    [InlineData(75f, 225)]
    [InlineData(120f, 360)]
    public void Every_metre_pays_more_the_faster_it_is_ridden_and_three_times_as_much_from_150(float sliderValue, int perKilometre)
    {
        var (world, bonus, odometer) = Riding(sliderValue);
        // The step inside Riding may already have paid something, so both figures are measured
        // from here.
        var from = bonus.SpeedBonus;
        var start = odometer.Metres;

        while (odometer.Metres - start < 1000.0) world.Step();

        // the step that crosses the kilometre rides a metre or two past it
        Assert.InRange(bonus.SpeedBonus - from, perKilometre - 1, perKilometre + 1);
        Assert.Equal(bonus.SpeedBonus, bonus.Bonus);
        // Flying starts where the triple pay does: slider 75 reads 150 and pays 3 × 75 = 225,
        // while 74.5 reads 149 and pays 74.
        Assert.Equal(sliderValue >= 75f, bonus.Flying);
    }

    [Fact]
    public void In_a_pause_the_speed_pays_nothing_and_the_odometer_stands()
    {
        var (world, bonus, odometer) = Riding(120f);
        world.StepSeconds(1);
        // One second at 240 km/h covers about 66 metres, so the pause below is compared with
        // figures that were really growing.
        Assert.True(bonus.SpeedBonus > 0 && odometer.Metres > 60.0, $"{bonus.SpeedBonus} {odometer.Metres}");

        world.Pause();
        var paused = (bonus.Bonus, odometer.Metres);
        world.Step(120);

        Assert.Equal(paused, (bonus.Bonus, odometer.Metres));
    }
}
