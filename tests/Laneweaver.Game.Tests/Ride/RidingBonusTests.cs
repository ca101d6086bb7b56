using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Ride;

public sealed class RidingBonusTests
{
    private static (TestWorld World, RidingBonus Bonus, SceneObject Rider, Slider Slider, Animator Rig) Build()
    {
        RidingBonus bonus = null!;
        SceneObject rider = null!;
        Slider slider = null!;
        Animator rig = null!;
        var world = new TestWorld(scene =>
        {
            slider = scene.CreateObject("SpeedSlider").AddComponent(new Slider { MinValue = 0, MaxValue = 120 });
            rider = scene.CreateObject("Player");
            rider.Position = new System.Numerics.Vector3(4f, 0f, 0f);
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
        world.StepSeconds(2.9);
        bonus.CountNearMiss(50);
        for (var i = 0; i < 4; i++)
        {
            world.Step(30);
            bonus.CountNearMiss(50);
        }
        Assert.Equal(7, bonus.Combo);
        // the window runs out: the next pass starts a new combo
        world.StepSeconds(3.1);
        Assert.Equal(0, bonus.Combo);
        bonus.CountNearMiss(50);

        Assert.Equal([(50, 1), (200, 2), (150, 3), (200, 4), (250, 5), (250, 5), (250, 5), (50, 1)], scored);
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

        world.Step(61);

        Assert.Equal(after61Steps, bonus.OncomingBonus);
        Assert.Equal(after61Steps, bonus.Bonus);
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
        world.Step(20);

        Assert.Equal(0, bonus.OncomingBonus);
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
        Assert.Equal(100, bonus.WheelieBonus);
        world.Step(60);
        Assert.Equal(180, bonus.WheelieBonus);

        rig.SetBool("Wheeling", false);
        world.Step(30);
        rig.SetBool("Wheeling", true);
        world.Step(31);
        Assert.Equal(190, bonus.WheelieBonus);

        // a slow wheelie pays nothing
        slider.Value = 40f;
        world.Step(60);
        Assert.Equal(190, bonus.WheelieBonus);
        Assert.Equal(bonus.WheelieBonus, bonus.Bonus);
    }

    [Fact]
    public void Nothing_counts_in_a_pause()
    {
        var (world, bonus, rider, slider, rig) = Build();
        slider.Value = 100f;
        rider.Position = rider.Position with { X = 0f };
        rig.SetBool("Wheeling", true);
        world.Pause();

        world.Step(120);
        bonus.CountNearMiss(50);

        Assert.Equal((0, 0), (bonus.Bonus, bonus.Combo));
    }
}
