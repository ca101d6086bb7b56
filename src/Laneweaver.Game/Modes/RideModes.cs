using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;
using Laneweaver.Game.Roads;

namespace Laneweaver.Game.Modes;

/// <summary>Choosing a mode for the session's rides, and what each mode is called.</summary>
public static class RideModes
{
    public static readonly IReadOnlyList<RideMode> All = [RideMode.Endless, RideMode.TimeTrial, RideMode.Free, RideMode.Daily];

    public static ModeChoice Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Values.Get<ModeChoice>();
    }

    public static RideMode Current(Runtime runtime) => Of(runtime).Mode;

    public static string Title(RideMode mode) => GameText.Get(TitleKey(mode));

    public static string Line(RideMode mode) => GameText.Get(LineKey(mode));

    /// <summary>The key of the mode's name in the texts.</summary>
    public static string TitleKey(RideMode mode) => mode switch
    {
        RideMode.TimeTrial => "mode.timeTrial",
        RideMode.Free => "mode.free",
        RideMode.Daily => "mode.daily",
        _ => "mode.endless",
    };

    public static string LineKey(RideMode mode) => TitleKey(mode) + ".line";

    /// <summary>The name in the command line's <c>--mode</c>.</summary>
    public static string CommandName(RideMode mode) => mode switch
    {
        RideMode.TimeTrial => "time-trial",
        RideMode.Free => "free",
        RideMode.Daily => "daily",
        _ => "endless",
    };

    public static RideMode? FromCommandName(string name) =>
        All.Cast<RideMode?>().FirstOrDefault(m => string.Equals(CommandName(m!.Value), name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The part of a record's key that names the mode; endless keeps the keys it always had.</summary>
    public static string RecordName(RideMode mode) => mode.ToString();

    /// <summary>Free ride has nothing to crash into and keeps no records.</summary>
    public static bool KeepsRecords(RideMode mode) => mode != RideMode.Free;

    /// <summary>
    /// Chooses a mode for the session's next rides. Leaving the daily ride ends its run-only road
    /// and bike, so the player's stored choices read again.
    /// </summary>
    public static void Choose(Runtime runtime, RideMode mode)
    {
        var choice = Of(runtime);
        if (choice.Mode == RideMode.Daily && mode != RideMode.Daily)
        {
            runtime.Settings.ClearOverride(SettingsKeys.Environment);
            runtime.Settings.ClearOverride(SettingsKeys.Bike);
        }
        choice.Mode = mode;
    }

    /// <summary>Sets up the daily ride of <paramref name="day"/>: its road and bike for this run only, its ghost read from disk.</summary>
    public static void ChooseDaily(Runtime runtime, DateOnly day)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var choice = Of(runtime);
        var seed = DailyRide.Seed(day);
        var roads = RoadRegistry.Of(runtime);
        runtime.Settings.SetOverride(SettingsKeys.Environment, DailyRide.Environment(seed, roads));
        runtime.Settings.SetOverride(SettingsKeys.Bike, DailyRide.Bike(seed, roads));
        if (choice.Best is not { } kept || kept.Seed != seed) choice.Best = GhostFile.Load(runtime.Settings.Path, seed, runtime.Log);
        choice.Mode = RideMode.Daily;
        choice.Day = day;
    }

    /// <summary>Today by the player's calendar: the daily ride changes at their midnight.</summary>
    public static DateOnly Today() => DateOnly.FromDateTime(DateTime.Now);
}
