/*
 * Drives a simulated ride and checks what the rider hears and sees: pass-by whooshes and honks,
 * wind and tyre loops, the camera widening with speed, the totals on the game-over card and the
 * way home. Each test builds its own world, steps it past the start panel, then sets speed,
 * traffic or fingers directly and reads the components a few steps later. PassOne stages a single
 * overtaking for the sound tests. The game-over tests force a crash by putting the nearest traffic
 * vehicle on the rider's own spot.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Tests.Flow;

namespace Laneweaver.Scenes.Tests.Ride;

public sealed class RideFeelTests
{
    // past the start panel: the first seconds keep the rider's lane clear
    private const double StartPanelSeconds = 6;

    private static SceneWorld Ride(int environment = 2, int bike = 1) =>
        new SceneWorld(environment, bike).Start(GameScenes.RideSceneName).StepSeconds(StartPanelSeconds);

    private static SceneObject Player(SceneWorld world) => world.Scene.Find("Player")!;

    /// <summary>
    /// Puts a fresh sedan on the road relative to where the rider is now: positive sideways is to
    /// the right, positive ahead is further along Z. Height and rotation come from the template.
    /// </summary>
    private static SceneObject Sedan(SceneWorld world, float sideways, float ahead)
    {
        var rider = Player(world).Position;
        // the template, not a copy on the road that bears its name
        var template = world.Scene.ComponentsOf<BoxCollider>().Select(c => c.Owner).First(o => o.Name == nameof(VehicleKind.Sedan) && !o.ActiveInHierarchy);
        var vehicle = world.Scene.Instantiate(template, new Vector3(rider.X + sideways, template.Position.Y, rider.Z + ahead), template.Rotation);
        // The template is picked for being inactive, so its copy is switched on explicitly.
        vehicle.SetActive(true);
        return vehicle;
    }

    /// <summary>Rides past one sedan placed <paramref name="air"/> off the rider's side; the whoosh played, if one did.</summary>
    private static (SceneWorld World, RideSounds Sounds, SceneObject Vehicle) PassOne(float air)
    {
        var world = Ride();
        var sounds = world.Scene.FindComponent<RideSounds>()!;
        // The rider has to catch up 30 units within the 150 steps allowed below.
        world.Scene.FindComponent<GamePlay>()!.SpeedSlider.Value = 70f;
        // Measured centre to centre: half the rider's 0.9 width, half the sedan's width, then the
        // gap. With air 0.4 that is 0.85 plus half a sedan.
        var sideways = 0.9f / 2 + VehicleModels.Size(VehicleKind.Sedan).X / 2 + air;
        // A gap under 1 puts the sedan on the right, a wider one on the left, so 0.4 and 2.8 are
        // passed on opposite sides.
        var vehicle = Sedan(world, air < 1f ? sideways : -sideways, 30f);
        // Stops on the step of the first whoosh, so callers carry on from the moment of passing.
        // If none plays, the loop ends after 150 steps and the count stays 0.
        for (var i = 0; i < 150 && sounds.Whooshed == 0; i++) world.Step();
        return (world, sounds, vehicle);
    }

    [Fact]
    public void A_vehicle_passed_close_whooshes_louder_than_one_passed_a_lane_off()
    {
        var (_, close, _) = PassOne(0.4f);
        var (_, off, _) = PassOne(2.8f);

        Assert.Equal((1, 1), (close.Whooshed, off.Whooshed));
        Assert.Equal(1, close.Whooshes[0].PlayCount);
        Assert.True(off.Whooshes[0].Volume < close.Whooshes[0].Volume - 0.2f, $"{off.Whooshes[0].Volume} against {close.Whooshes[0].Volume}");
    }

    [Fact]
    public void A_vehicle_the_rider_cuts_in_front_of_honks_once()
    {
        var (world, sounds, vehicle) = PassOne(0.4f);
        // A close pass alone must not honk; only the cut-in below may.
        Assert.Equal(0, sounds.Honked);

        // a moment on, the rider pulls across into the vehicle's lane, just ahead of its nose
        world.Step(8);
        Assert.Equal(0, sounds.Honked);
        var player = Player(world);
        // Guards the setup: the rider must be clear of the vehicle's nose yet still within reach,
        // or moving across would prove nothing about the horn.
        Assert.InRange(player.Position.Z - vehicle.Position.Z, 4f, PassBy.CutInReach);
        // Only X changes, so the distance ahead just checked still holds as the rider lands in the
        // lane.
        player.Position = player.Position with { X = vehicle.Position.X };
        world.Step(2);

        Assert.Equal(1, sounds.Honked);
        Assert.Equal(1, sounds.Horns[0].PlayCount);
        // The rider stays in front for ten more steps; a horn triggered by position alone would
        // count up here.
        world.Step(10);
        Assert.Equal(1, sounds.Honked);
    }

    [Fact]
    public void Wind_rises_with_speed_tyres_sound_only_on_hard_braking_and_a_pause_silences_the_loops()
    {
        var world = Ride();
        var sounds = world.Scene.FindComponent<RideSounds>()!;
        var ride = world.Scene.FindComponent<GamePlay>()!;
        var slider = ride.SpeedSlider;

        slider.Value = 30f;
        // Two seconds at each speed let the volume settle before it is compared.
        world.StepSeconds(2);
        var slowWind = sounds.Wind!.Volume;
        slider.Value = 100f;
        world.StepSeconds(2);
        Assert.True(sounds.Wind.Volume > slowWind + 0.2f, $"{slowWind} then {sounds.Wind.Volume}");
        Assert.True(sounds.Wind.IsPlaying);
        Assert.Equal(0f, sounds.Tyres!.Volume);

        var brake = world.Scene.Find(Game.Controls.WidgetNames.Brake)!;
        world.Fingers.Down(brake);
        // The brake is held for ten steps so the tyre sound can rise; after release, twenty steps
        // must bring it back to exactly zero.
        world.Step(10);
        Assert.True(sounds.Tyres.Volume > 0.3f, $"{sounds.Tyres.Volume}");
        world.Fingers.Up(brake);
        world.Step(20);
        Assert.Equal(0f, sounds.Tyres.Volume);

        // Time is stopped directly, without the pause panel, and one step must be enough to stop
        // the wind.
        world.Runtime.Time.TimeScale = 0f;
        world.Step();
        Assert.False(sounds.Wind.IsPlaying);
        Assert.Equal(0f, sounds.Wind.Volume);
    }

    [Fact]
    public void The_ride_scene_adds_the_streaks_and_its_chase_camera_widens_at_speed_unless_motion_is_reduced()
    {
        var world = Ride();
        var chase = world.Scene.Find(BikePose.CameraName)!.GetComponent<Camera>()!;
        var streaks = world.Scene.FindComponent<SpeedStreaks>()!;
        var rest = chase.FieldOfView;
        world.Scene.FindComponent<GamePlay>()!.Speed = 120f;
        // Speed and slider are set alike, so the single step below reads a ride already at 120
        // instead of one still gathering pace.
        world.Scene.FindComponent<GamePlay>()!.SpeedSlider.Value = 120f;
        world.Step();

        Assert.True(chase.FieldOfView > rest + 10f);
        Assert.True(streaks.Strength > 0.9f);

        // The setting changes in mid-ride and must take hold on the next step, without reloading
        // the scene.
        PlayerSettings.SetReduceMotion(world.Runtime.Settings, true);
        world.Step();
        Assert.Equal(62f, chase.FieldOfView);
        Assert.Equal(0f, streaks.Strength);
    }

    [Fact]
    public void The_game_over_card_shows_the_score_the_bonus_and_their_total_against_the_best_total()
    {
        var world = new SceneWorld(3, 2);
        // Stored before the scene starts, under the key for environment 3 and bike 2 as built
        // above. A best of 5 is certain to be beaten, as the near miss alone brings 50.
        world.Runtime.Settings.SetInt("Best.Total.E3.B2", 5);
        world.Start(GameScenes.RideSceneName).StepSeconds(StartPanelSeconds);
        var card = world.Scene.FindComponent<Game.Hud.RecordsCard>()!;
        var bonus = world.Scene.FindComponent<RidingBonus>()!;
        bonus.CountNearMiss(50);

        var rider = Player(world).Position;
        // Takes the nearest active vehicle; First throws if the road is empty, so the start must
        // already have brought traffic.
        var vehicle = world.Scene.Roots.Where(o => o.Tag == "Trafic" && o.ActiveInHierarchy).OrderBy(o => Vector3.Distance(o.Position, rider)).First();
        vehicle.Position = new Vector3(rider.X, vehicle.Position.Y, rider.Z);
        // Two steps for the collision, then the whole crash moment, after which the card is filled
        // in.
        world.Step(2 + FlowWorld.CrashMomentSteps);

        var score = int.Parse(card.Score.Value.Value, System.Globalization.CultureInfo.InvariantCulture);
        // the near miss, and the metres ridden at 40 km/h since the start
        var ridden = 50 + bonus.SpeedBonus;
        Assert.Equal(ridden.ToString(System.Globalization.CultureInfo.InvariantCulture), card.Bonus.Value.Value);
        // The total is score plus bonus: a score of 100 with a bonus of 53 must read 153. The same
        // sum must be saved as the new best.
        Assert.Equal((score + ridden).ToString(System.Globalization.CultureInfo.InvariantCulture), card.Total!.Value.Value);
        Assert.Equal((true, Game.Hud.RecordsCard.NewBest), (card.Total.Mark.ActiveSelf, card.Total.Footer.Value));
        Assert.Equal(score + ridden, world.Runtime.Settings.GetInt("Best.Total.E3.B2"));
    }

    [Fact]
    public void Home_from_the_game_over_leads_back_to_the_menu()
    {
        var world = Ride();
        var rider = Player(world).Position;
        var vehicle = world.Scene.Roots.Where(o => o.Tag == "Trafic" && o.ActiveInHierarchy).OrderBy(o => Vector3.Distance(o.Position, rider)).First();
        vehicle.Position = new Vector3(rider.X, vehicle.Position.Y, rider.Z);
        world.Step(2 + FlowWorld.CrashMomentSteps);
        var over = world.Scene.FindComponent<GamePlay>()!.GameOver!;
        Assert.True(over.ActiveInHierarchy);
        // A full-screen advertisement can lie over the card and would take the tap meant for Home,
        // so it is closed first when it allows that.
        if (world.Runtime.Ads.Overlay.FullScreen is { CanClose: true }) world.Fingers.TapClose();
        world.Step(2);
        var home = over.FindChild("Card")!.FindChild(Game.Controls.WidgetNames.Home)!;
        world.Tap(home);
        world.Step(3);
        Assert.Equal(GameScenes.StartSceneName, world.Scene.Name);
        // Home goes through the start scene, which must move on to the menu by itself within five
        // seconds.
        world.StepSeconds(5);
        Assert.Equal(GameScenes.MenuSceneName, world.Scene.Name);
    }
}
