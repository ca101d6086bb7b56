/*
 * Pins the strings under which choices, key bindings and ride records are stored, so that a rename
 * in code shows up as a failing test. Two tests compare the keys with literals written out here,
 * and the last one gathers fixed, binding and record keys in one list to look for a clash. The
 * tests share no state and open no settings store.
 */
using Laneweaver.Game.Menus;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Tests.Menus;

// players' settings files hold these strings: a renamed key silently forgets a stored choice
public sealed class SettingsKeysTests
{
    /// <summary>
    /// Attribute arguments must be constants, so these keys have to stay const. The literal is the
    /// stored form and need not match the field's name: Coins is kept under "mm".
    /// </summary>
    [Theory]
    [InlineData(SettingsKeys.Environment, "Environment")]
    [InlineData(SettingsKeys.Bike, "Bike")]
    [InlineData(SettingsKeys.Control, "Control")]
    [InlineData(SettingsKeys.Sound, "Sound")]
    [InlineData(SettingsKeys.Coins, "mm")]
    [InlineData(SettingsKeys.Endless, "Endless")]
    [InlineData(SettingsKeys.MusicVolume, "MusicVolume")]
    [InlineData(SettingsKeys.EffectsVolume, "EffectsVolume")]
    [InlineData(SettingsKeys.Fullscreen, "Fullscreen")]
    [InlineData(SettingsKeys.VSync, "VSync")]
    [InlineData(SettingsKeys.FpsCounter, "FpsCounter")]
    [InlineData(SettingsKeys.SpeedUnits, "SpeedUnits")]
    [InlineData(SettingsKeys.CameraView, "CameraView")]
    public void A_key_is_stored_under_its_own_name(string key, string stored) => Assert.Equal(stored, key);

    [Fact]
    public void Every_ride_action_and_record_has_its_stored_name()
    {
        // Compared as a sequence, so reordering RideKeys.Actions fails here as well as renaming a
        // key.
        Assert.Equal(
            ["KeyThrottle", "KeyBrake", "KeyLeftLane", "KeyRightLane", "KeyWheelie", "KeyPause", "KeyCameraView"],
            RideKeys.Actions.Select(a => a.StoreKey));
        // The second argument lands after E and the third after B; unequal numbers such as 1 and 2
        // would expose a swap.
        Assert.Equal("Best.Score.E1.B2", SettingsKeys.Record(SettingsKeys.RecordScore, 1, 2));
        Assert.Equal("Best.Distance.E4.B3", SettingsKeys.Record(SettingsKeys.RecordDistance, 4, 3));
        Assert.Equal("Best.TopSpeed.E2.B1", SettingsKeys.Record(SettingsKeys.RecordTopSpeed, 2, 1));
        Assert.Equal("Best.Bonus.E3.B3", SettingsKeys.Record(SettingsKeys.RecordBonus, 3, 3));
    }

    [Fact]
    public void The_keys_are_distinct()
    {
        var keys = new List<string>
        {
            SettingsKeys.Environment, SettingsKeys.Bike, SettingsKeys.Control, SettingsKeys.Sound, SettingsKeys.Coins, SettingsKeys.Endless,
            SettingsKeys.MusicVolume, SettingsKeys.EffectsVolume, SettingsKeys.Fullscreen, SettingsKeys.VSync, SettingsKeys.FpsCounter,
            SettingsKeys.SpeedUnits, SettingsKeys.CameraView,
        };
        keys.AddRange(RideKeys.Actions.Select(a => a.StoreKey));
        foreach (var figure in new[] { SettingsKeys.RecordScore, SettingsKeys.RecordDistance, SettingsKeys.RecordTopSpeed, SettingsKeys.RecordBonus })
        {
            // Roads come from the registry, so a newly added road joins the clash check without an
            // edit here.
            foreach (var e in RoadRegistry.BuiltIn.All.Select(r => r.Number))
            {
                for (var b = 1; b <= SettingsKeys.RecordBikes; b++) keys.Add(SettingsKeys.Record(figure, e, b));
            }
        }
        // Ordinal comparison means that keys differing only in case count as distinct.
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }
}
