/*
 * Checks that one near miss reaches the screen and the sound together, and that several in a row
 * drive the combo meter. Ride brings a world past the start panel at a speed that counts, Sedan
 * places a vehicle to be overtaken at a narrow gap on a chosen side, and StepUntilPasses steps
 * until the ride has counted the passes. The tests then read the edge flash, stamp, cue and meter
 * from the scene, first at the moment of the pass and then as they fade or drain.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Tests.Ride;

/// <summary>What a near miss does on the ride's screen and in its sound: the edge tint on its side, the stamp, the cue and the combo meter.</summary>
public sealed class NearMissFeelTests
{
    // past the start panel: the first seconds keep the rider's lane clear
    private const double StartPanelSeconds = 6;
    // a readout of 140: over the 100 near misses ask for
    private const float Slider = 70f;
    /// <summary>
    /// The gap between the rider's side and the sedan's, narrow enough to count as a near miss.
    /// </summary>
    private const float Air = 0.5f;

    /// <summary>
    /// Reduced motion is stored before the scene starts, while the slider can be set only
    /// afterwards, once the scene has one.
    /// </summary>
    private static SceneWorld Ride(bool reduceMotion = false)
    {
        var world = new SceneWorld(environment: 2);
        PlayerSettings.SetReduceMotion(world.Runtime.Settings, reduceMotion);
        world.Start(GameScenes.RideSceneName).StepSeconds(StartPanelSeconds);
        world.Scene.FindComponent<GamePlay>()!.SpeedSlider.Value = Slider;
        return world;
    }

    /// <summary>A sedan <see cref="Air"/> off the rider's right (<paramref name="side"/> 1) or left (−1), <paramref name="ahead"/> up the road.</summary>
    private static void Sedan(SceneWorld world, int side, float ahead)
    {
        var rider = world.Scene.Find("Player")!.Position;
        // the template, not a copy on the road that bears its name
        var template = world.Scene.ComponentsOf<BoxCollider>().Select(c => c.Owner).First(o => o.Name == nameof(VehicleKind.Sedan) && !o.ActiveInHierarchy);
        // Distance between the two centres: 0.45 for half of a 0.9 width, half the sedan's width
        // and the gap. Multiplied by side, it puts the sedan to the right or left.
        var sideways = 0.9f / 2 + VehicleModels.Size(VehicleKind.Sedan).X / 2 + Air;
        world.Scene.Instantiate(template, new Vector3(rider.X + side * sideways, template.Position.Y, rider.Z + ahead), template.Rotation).SetActive(true);
    }

    /// <summary>
    /// Gives up after 180 steps, three seconds, and then demands the exact count, so both a missing
    /// pass and one too many fail.
    /// </summary>
    private static void StepUntilPasses(SceneWorld world, NearMiss nearMiss, int passes)
    {
        for (var i = 0; i < 180 && nearMiss.Passes < passes; i++) world.Step();
        Assert.Equal(passes, nearMiss.Passes);
    }

    /// <summary>
    /// Leaves alpha out, because fading changes it while the colour itself should stay the same.
    /// </summary>
    private static bool SameHue(Rgba a, Rgba b) => (a.R, a.G, a.B) == (b.R, b.G, b.B);

    [Theory]
    [InlineData(1, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    [InlineData(-1, true)]
    public void A_near_miss_tints_the_edge_it_went_by_on_stamps_its_points_there_and_sounds_its_cue(int side, bool reduceMotion)
    {
        var world = Ride(reduceMotion);
        var scene = world.Scene;
        var nearMiss = scene.FindComponent<NearMiss>()!;
        var flash = scene.FindComponent<EdgeFlash>()!;
        var stamp = scene.FindComponent<NearMissStamp>()!;
        var cue = scene.FindComponent<RideSounds>()!.NearMissCue!;
        // Taken before the pass, so the cue is checked as one play more and not against a fixed
        // total.
        var cues = cue.PlayCount;
        Sedan(world, side, ahead: 30f);

        StepUntilPasses(world, nearMiss, 1);

        var (lit, dark) = side > 0 ? (flash.Right, flash.Left) : (flash.Left, flash.Right);
        Assert.Equal(side, flash.Side);
        Assert.Equal((true, false), (lit.ActiveSelf, dark.ActiveSelf));
        // The stamp's X is a share of the screen's width, with 0.5 in the middle, so it must lie
        // on the half the sedan went by on.
        Assert.True(side > 0 ? stamp.At.X > 0.5f : stamp.At.X < 0.5f, $"stamped at {stamp.At}");
        Assert.Equal(("NEAR MISS", "+50"), (stamp.Word.Value, stamp.Points.Value));
        Assert.True(stamp.Word.Owner.ActiveInHierarchy);
        Assert.Equal(cues + 1, cue.PlayCount);

        // over its life: the accent's hue, never white; REDUCE MOTION keeps it fainter
        var bands = new List<Image>();
        lit.GetComponentsInChildren(bands);
        var strongest = 0f;
        // Follows the flash step by step from the pass to the end of its time and keeps its
        // greatest strength, reading before each step so that the first moment is included.
        for (var t = 0f; t < EdgeFlash.Seconds; t += 1f / 60f)
        {
            strongest = MathF.Max(strongest, flash.Strength);
            Assert.All(bands, b => Assert.True(SameHue(b.Color, UiStyle.Accent), $"{b.Color}"));
            world.Step();
        }
        // Strength is measured against the full peak, so with reduced motion it may reach only the
        // ratio of the two peak alphas. The lower bound of 0.3 makes sure the flash is still there
        // and not simply turned off.
        if (reduceMotion) Assert.InRange(strongest, 0.3f, EdgeFlash.ReducedPeakAlpha / (float)EdgeFlash.PeakAlpha);
        else Assert.InRange(strongest, 0.9f, 1f);

        // Both effects have run out by now: the flash's time passed in the loop, and the stamp
        // gets its full time here.
        world.StepSeconds(NearMissStamp.Seconds);
        Assert.Equal((0, false, false, false), (flash.Side, flash.Left.ActiveSelf, flash.Right.ActiveSelf, stamp.Showing));
        Assert.False(stamp.Word.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_combo_meter_shows_the_multiplier_and_drains_with_the_combos_window()
    {
        var world = Ride();
        var scene = world.Scene;
        var nearMiss = scene.FindComponent<NearMiss>()!;
        var meter = scene.FindComponent<ComboMeter>()!;
        var label = scene.FindComponent<NearMissDisplay>()!.Label!;
        Assert.False(meter.Fill.Owner.ActiveSelf);
        Sedan(world, 1, ahead: 30f);
        // Sedans 12 apart on alternating sides give three separate passes, close enough in time to
        // count as one combo.
        Sedan(world, -1, ahead: 42f);
        Sedan(world, 1, ahead: 54f);

        StepUntilPasses(world, nearMiss, 3);
        // One step more lets the label and meter take up the third pass before they are read.
        world.Step();

        Assert.Equal(("COMBO x3", true), (label.Value, SameHue(label.Color, UiStyle.Accent)));
        Assert.True(meter.Fill.Owner.ActiveSelf);
        Assert.InRange(meter.Share, 0.95f, 1f);
        // The bar's width follows the share directly: a share of 0.5 gives half the full width.
        Assert.Equal(meter.FullWidth * meter.Share, meter.Fill.SizeDelta.X, 0.01f);

        world.StepSeconds(RidingBonus.ComboWindow / 2);
        // About half is left; the range reaches further below 0.5 than above because the window
        // was already running before the wait.
        Assert.InRange(meter.Share, 0.45f, 0.52f);
        Assert.Equal(meter.FullWidth * meter.Share, meter.Fill.SizeDelta.X, 0.01f);

        // run out: the meter goes, the label rests
        world.StepSeconds(RidingBonus.ComboWindow / 2 + 0.1);
        Assert.Equal((0f, false), (meter.Share, meter.Fill.Owner.ActiveSelf));
        Assert.Equal(("BONUS", UiStyle.TextDim), (label.Value, label.Color));
    }
}
