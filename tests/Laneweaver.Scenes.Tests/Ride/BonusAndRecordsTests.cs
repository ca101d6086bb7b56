/*
 * Checks, by stepping a real ride scene, that the near-miss pop-up, the bonus counter and the
 * game-over record card show what the ride earned, and that these widgets keep off the banner
 * areas. Each test starts its own world through Ride, which writes any stored records first and
 * then steps past the start panel. A test then sets the speed slider or puts a vehicle beside or
 * on the rider, steps until the pass or the crash has played out, and compares the widgets' texts
 * with the runtime's settings and seed.
 */
using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Ride;
using Laneweaver.Scenes.Tests.Flow;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Tests.Ride;

public class BonusAndRecordsTests
{
    // past the start panel: the first seconds keep the rider's lane clear
    private const double StartPanelSeconds = 6;

    /// <summary>
    /// The stored values go in before the scene starts, so the ride finds them there from its first
    /// step.
    /// </summary>
    private static SceneWorld Ride(int environment, int bike, Action<SettingsStore>? stored = null)
    {
        var world = new SceneWorld(environment, bike);
        stored?.Invoke(world.Runtime.Settings);
        return world.Start(GameScenes.RideSceneName).StepSeconds(StartPanelSeconds);
    }

    private static SceneObject Player(SceneWorld world) => world.Scene.Find("Player")!;

    private static Slider Slider(SceneWorld world) => world.Scene.FindComponent<GamePlay>()!.SpeedSlider;

    /// <summary>
    /// Brings on a crash by moving the nearest live vehicle to the rider's X and Z at its own
    /// height. The crash shows only after further steps, and First throws when no vehicle is live,
    /// so the road must have traffic by now.
    /// </summary>
    private static void PutVehicleOnRider(SceneWorld world)
    {
        var rider = Player(world).Position;
        var vehicle = world.Scene.Roots.Where(o => o.Tag == "Trafic" && o.ActiveInHierarchy).OrderBy(o => Vector3.Distance(o.Position, rider)).First();
        vehicle.Position = new Vector3(rider.X, vehicle.Position.Y, rider.Z);
    }

    [Fact]
    public void A_close_pass_in_the_ride_shows_a_pop_up_that_rises_and_fades_and_adds_to_the_bonus_counter()
    {
        var world = Ride(environment: 2, bike: 3);
        var display = world.Scene.FindComponent<NearMissDisplay>()!;
        var popupRect = display.Popup.Owner.GetComponent<UiRect>()!;
        Slider(world).Value = 70f;
        var rider = Player(world).Position;
        var template = world.Scene.FindIncludingInactive(nameof(VehicleKind.Sedan))!;
        // Centre to centre: 0.45 for half of a 0.9 width, half the sedan's width, then a gap of
        // 0.4, so the sedan goes by close without touching.
        var sideways = 0.9f / 2 + VehicleModels.Size(VehicleKind.Sedan).X / 2 + 0.4f;
        // The copy starts 30 up the road, so the pass comes some steps later; SetActive makes it
        // live whatever the template's own state.
        world.Scene.Instantiate(template, new Vector3(rider.X + sideways, template.Position.Y, rider.Z + 30f), template.Rotation).SetActive(true);

        // At most 120 steps, two seconds at 60 steps a second, so a pass that never comes fails
        // the next assertion instead of looping for ever.
        var steps = 0;
        while (display.Source.Passes == 0 && steps++ < 120) world.Step();

        Assert.Equal(1, display.Source.Passes);
        // the counter holds the whole riding bonus: the pass and the metres ridden so far
        var counted = (50 + display.Riding!.SpeedBonus).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(("NEAR MISS +50", counted), (display.Popup.Value, display.Counter.Value));
        Assert.Equal(255, display.Popup.Color.A);
        var startY = popupRect.AnchoredPosition.Y;

        world.StepSeconds(NearMissDisplay.PopupSeconds / 2);
        Assert.InRange(display.Popup.Color.A, 1, 254);
        // One and a half lifetimes have gone by after this, so the fade must be over.
        world.StepSeconds(NearMissDisplay.PopupSeconds);
        Assert.Equal(0, display.Popup.Color.A);
        Assert.True(popupRect.AnchoredPosition.Y > startY);
        // The metres ridden during the fade count too, so the expected text is worked out anew;
        // the 50 for the pass is still in it once.
        Assert.Equal((50 + display.Riding.SpeedBonus).ToString(CultureInfo.InvariantCulture), display.Counter.Value);
    }

    [Fact]
    public void The_game_over_card_marks_each_beaten_record_shows_the_rest_and_the_rides_seed()
    {
        var score = SettingsKeys.Record(SettingsKeys.RecordScore, 3, 2);
        var distance = SettingsKeys.Record(SettingsKeys.RecordDistance, 3, 2);
        var topSpeed = SettingsKeys.Record(SettingsKeys.RecordTopSpeed, 3, 2);
        // A score low enough to beat, a distance out of reach and a negative top speed; the bonus
        // gets no stored record.
        var world = Ride(environment: 3, bike: 2, s =>
        {
            s.SetInt(score, 5);
            s.SetInt(distance, 999_999);
            // a bad stored value is no record at all
            s.SetInt(topSpeed, -7);
        });
        var card = world.Scene.FindComponent<RecordsCard>()!;

        PutVehicleOnRider(world);
        // The card is read only once the crash moment has run its steps, with two to spare.
        world.Step(2 + FlowWorld.CrashMomentSteps);

        var settings = world.Runtime.Settings;
        var shownScore = int.Parse(card.Score.Value.Value, CultureInfo.InvariantCulture);
        Assert.True(shownScore > 5);
        Assert.Equal((true, RecordsCard.NewBest), (card.Score.Mark.ActiveSelf, card.Score.Footer.Value));
        // Distances are stored in hundredths, so 999999 reads as 9999.99.
        Assert.Equal((false, "BEST 9999.99"), (card.Distance.Mark.ActiveSelf, card.Distance.Footer.Value));
        Assert.Equal((true, RecordsCard.NewBest, "TOP SPEED  KM/H", "40"),
            (card.TopSpeed.Mark.ActiveSelf, card.TopSpeed.Footer.Value, card.TopSpeed.Caption.Value, card.TopSpeed.Value.Value));
        // none kept before: the metres ridden at 40 km/h since the start are a bonus of their own
        var ridden = world.Scene.FindComponent<RidingBonus>()!.SpeedBonus;
        Assert.True(ridden > 0);
        Assert.Equal((true, RecordsCard.NewBest, ridden.ToString(CultureInfo.InvariantCulture)),
            (card.Bonus.Mark.ActiveSelf, card.Bonus.Footer.Value, card.Bonus.Value.Value));
        Assert.Equal("SEED " + world.Runtime.RunSeed.ToString(CultureInfo.InvariantCulture), card.Seed.Value);
        // Beaten records now hold this ride's values, while the unbeaten distance stays as stored.
        Assert.Equal((shownScore, 999_999, 40), (settings.GetInt(score), settings.GetInt(distance), settings.GetInt(topSpeed)));

        // the next ride ends sooner: its card sets it against the records just kept
        world.Tap(world.Scene.Find(WidgetNames.Restart)!);
        // The first step takes the tap; the seconds after it bring the new ride past its start
        // panel, where there is traffic to crash into.
        world.Step().StepSeconds(StartPanelSeconds);
        PutVehicleOnRider(world);
        world.Step(2 + FlowWorld.CrashMomentSteps);
        // A restart builds a new scene, so the first ride's card would be stale here.
        card = world.Scene.FindComponent<RecordsCard>()!;

        Assert.False(card.Score.Mark.ActiveSelf);
        Assert.Equal("BEST " + shownScore.ToString(CultureInfo.InvariantCulture), card.Score.Footer.Value);
        // This ride also kept to the untouched slider's 40, and a speed that only equals the
        // record is no new best.
        Assert.Equal("BEST 40", card.TopSpeed.Footer.Value);
        Assert.Equal("SEED " + world.Runtime.RunSeed.ToString(CultureInfo.InvariantCulture), card.Seed.Value);
    }

    /// <summary>
    /// The comparison has to be made in km/h: 160 beats the stored 100, while the same speed in
    /// miles, about 99, would not. Converting before the comparison or before the save would fail
    /// this test.
    /// </summary>
    [Fact]
    public void The_top_speed_is_kept_in_km_h_and_shown_in_the_players_unit()
    {
        var topSpeed = SettingsKeys.Record(SettingsKeys.RecordTopSpeed, 1, 1);
        var world = Ride(environment: 1, bike: 1, s =>
        {
            PlayerSettings.SetMiles(s, true);
            s.SetInt(topSpeed, 100);
        });
        var card = world.Scene.FindComponent<RecordsCard>()!;
        // The readout is twice the slider, so 80 gives the 160 km/h expected below.
        Slider(world).Value = 80f;
        world.Step();

        PutVehicleOnRider(world);
        world.Step(2 + FlowWorld.CrashMomentSteps);

        Assert.Equal(("TOP SPEED  MPH", PlayerSettings.ToMiles(160).ToString(CultureInfo.InvariantCulture)),
            (card.TopSpeed.Caption.Value, card.TopSpeed.Value.Value));
        Assert.Equal(RecordsCard.NewBest, card.TopSpeed.Footer.Value);
        Assert.Equal(160, world.Runtime.Settings.GetInt(topSpeed));
    }

    [Fact]
    public void The_new_widgets_leave_the_banners_corners_clear_at_1280_by_720()
    {
        var world = Ride(environment: 1, bike: 1);
        var scene = world.Scene;
        var display = scene.FindComponent<NearMissDisplay>()!;
        // the pop-up at the top of its rise
        display.Popup.Owner.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, RideHudBuilder.PopupRestY + 60f);
        // The loop climbs from the score's text to the ancestor named Card, so that the whole card
        // is measured. Without an ancestor of that name it would run into a null parent.
        var gameOver = scene.FindComponent<RecordsCard>()!.Score.Value.Owner;
        while (gameOver.Name != "Card") gameOver = gameOver.Parent!;
        // Has to come after the pop-up is moved, as the rectangles compared below are worked out
        // here.
        UiLayout.Layout(scene, new Vector2(1280, 720));

        // canvas units, y up: the ride's banner top-right, the game over's bottom-right
        var rideBanner = new RectF(1280 - 320, 720 - 50, 320, 50);
        // Spans x from 980 to 1280 and y from 0 to 250.
        var gameOverBanner = new RectF(1280 - 300, 0, 300, 250);
        Assert.False(Overlaps(Rect(display.Counter.Owner.Parent!), rideBanner));
        Assert.False(Overlaps(Rect(display.Popup.Owner), rideBanner));
        Assert.False(Overlaps(Rect(gameOver), gameOverBanner));
        // and the pop-up never runs into the top bar's panels
        Assert.True(Rect(display.Popup.Owner).YMax < Rect(scene.Find("Speedometer")!).Y);
    }

    private static RectF Rect(SceneObject o) => o.GetComponent<UiRect>()!.Rect;

    /// <summary>
    /// The comparisons are strict, so boxes may touch: one that ends at x 960 does not overlap a
    /// banner that starts there.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
