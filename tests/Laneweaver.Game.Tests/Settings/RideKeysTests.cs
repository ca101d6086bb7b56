/*
 * Tests which key each ride action ends up with and how a change reaches the running game. Assign
 * and Reset write to the settings store, Resolve turns the stored numbers into one key per action,
 * and KeysOf adds the action's arrow key where it is still free. Rebind then carries the result
 * into a runtime's bindings and tilt keys. Throughout, no two actions may share a key, and the
 * array from Resolve is indexed by the action's number.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Tests.Settings;

public sealed class RideKeysTests
{
    /// <summary>
    /// Writes raw numbers straight to the store, past the swap that Assign would do, so a test can
    /// set up clashes and invalid keys.
    /// </summary>
    private static SettingsStore Stored(params (RideAction Action, int Key)[] values)
    {
        var store = new SettingsStore();
        foreach (var (a, k) in values) store.SetInt(RideKeys.Of(a).StoreKey, k);
        return store;
    }

    [Fact]
    public void A_key_another_action_holds_swaps_the_two()
    {
        var store = new SettingsStore();
        // S belongs to the brake by default, so Assign returns Brake and hands it the throttle's
        // old W; taking a free key such as B returns null.
        Assert.Equal(RideAction.Brake, RideKeys.Assign(store, RideAction.Throttle, Key.S));
        var keys = RideKeys.Resolve(store);
        Assert.Equal((Key.S, Key.W), (keys[(int)RideAction.Throttle], keys[(int)RideAction.Brake]));
        Assert.Null(RideKeys.Assign(store, RideAction.Wheelie, Key.B));
        Assert.Equal(Key.B, RideKeys.Resolve(store)[(int)RideAction.Wheelie]);
        Assert.Equal(keys.Length, RideKeys.Resolve(store).Distinct().Count());
    }

    [Fact]
    public void Reset_brings_back_every_default()
    {
        var store = new SettingsStore();
        RideKeys.Assign(store, RideAction.Pause, Key.Tab);
        RideKeys.Assign(store, RideAction.LeftLane, Key.D);
        RideKeys.Reset(store);
        // Compared in order, so this also relies on Actions being listed in the order of the
        // action numbers.
        Assert.Equal(RideKeys.Actions.Select(a => a.DefaultKey), RideKeys.Resolve(store));
    }

    /// <summary>
    /// The rows are plain integers because -3 and 5000 stand for no key at all.
    /// </summary>
    [Theory]
    [InlineData((int)Key.Escape)]    // cancels a choice
    [InlineData((int)Key.Enter)]     // the menus' keys
    [InlineData((int)Key.Backspace)]
    [InlineData(-3)]
    [InlineData(5000)]
    public void A_stored_key_no_action_may_have_gives_way_to_the_default(int stored)
    {
        var keys = RideKeys.Resolve(Stored((RideAction.Throttle, stored)));
        Assert.Equal(Key.W, keys[(int)RideAction.Throttle]);
    }

    [Fact]
    public void Two_actions_stored_on_one_key_keep_it_for_the_first_and_the_other_falls_back()
    {
        // a hand-edited file with both pedals on S: the brake cannot have its default either
        var keys = RideKeys.Resolve(Stored((RideAction.Throttle, (int)Key.S), (RideAction.Brake, (int)Key.S)));
        Assert.Equal(Key.S, keys[(int)RideAction.Throttle]);
        // S is also the brake's default, so it has to get some other key; which one is left open,
        // as long as it is bindable and unique.
        Assert.NotEqual(Key.S, keys[(int)RideAction.Brake]);
        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.All(keys, k => Assert.True(RideKeys.IsBindable(k)));
    }

    [Fact]
    public void An_arrow_given_to_another_action_stops_being_the_second_key_of_its_old_one()
    {
        var store = new SettingsStore();
        RideKeys.Assign(store, RideAction.Wheelie, Key.Up);
        var chosen = RideKeys.Resolve(store);
        // Normally W and Up; once the wheelie has chosen Up, the throttle is left with W alone.
        Assert.Equal([Key.W], RideKeys.KeysOf(RideAction.Throttle, chosen));
        Assert.Equal([Key.Up], RideKeys.KeysOf(RideAction.Wheelie, chosen));
        // an arrow chosen for its own action is not listed twice
        RideKeys.Assign(store, RideAction.Brake, Key.Down);
        Assert.Equal([Key.Down], RideKeys.KeysOf(RideAction.Brake, RideKeys.Resolve(store)));
    }

    [Fact]
    public void Changes_reach_the_bindings_the_carousel_and_the_tilt_at_once()
    {
        var runtime = new Runtime();
        PlayerSettings.ApplyAtStart(runtime);
        RideKeys.Assign(runtime.Settings, RideAction.LeftLane, Key.J);
        // Assign was given just the store, so this call is what brings the new key to the running
        // session.
        RideKeys.Rebind(runtime);
        // Single also fails if a rebind added a second binding for the widget instead of replacing
        // the first.
        Key[] Of(string widget) => runtime.Input.Bindings.Single(b => b.WidgetName == widget).Keys;
        Assert.Equal([Key.J, Key.Left], Of(WidgetNames.LeftLane));
        Assert.Equal([Key.J, Key.Left], Of(WidgetNames.PreviousBike));
        Assert.Equal([Key.J, Key.Left], runtime.Accelerometer.LeftKeys);
        // Changing the key must leave the gamepad controls of the same binding as they were.
        Assert.Equal([PadControl.DpadLeft, PadControl.StickLeft], runtime.Input.Bindings.Single(b => b.WidgetName == WidgetNames.LeftLane).Pad);
    }

    [Fact]
    public void A_rebind_and_a_reset_each_write_the_file_once()
    {
        // Removed in the finally block, so the folder goes even when an assertion fails.
        var dir = Directory.CreateTempSubdirectory("lw-ridekeys").FullName;
        try
        {
            var store = new SettingsStore(Path.Combine(dir, "settings.json"));

            // This swap changes two actions, throttle and brake, yet must cost one write; the
            // reset of all actions likewise adds one.
            RideKeys.Assign(store, RideAction.Throttle, Key.S);
            Assert.Equal(1, store.FilesWritten);
            RideKeys.Reset(store);
            Assert.Equal(2, store.FilesWritten);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
