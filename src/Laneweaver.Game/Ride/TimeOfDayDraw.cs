using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Ride;

/// <summary>
/// Which time of day a ride gets: the player's choice, or a draw of its own from the ride's seed.
/// The draw never touches the game's random numbers, so the weather, the road and the traffic of
/// a seed are the same with it as without it, and a seed rides in the same light again.
/// </summary>
public static class TimeOfDayDraw
{
    private const int Salt = 0x71ADE5;
    private const int Kinds = 3;

    /// <summary>The stored choice: null when each ride draws its own.</summary>
    public static TimeOfDay? Chosen(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetInt(SettingsKeys.TimeOfDay) switch
        {
            SettingsKeys.Day => TimeOfDay.Day,
            SettingsKeys.Dusk => TimeOfDay.Dusk,
            SettingsKeys.Night => TimeOfDay.Night,
            _ => null,
        };
    }

    public static TimeOfDay Roll(int rideSeed) => (TimeOfDay)new Random(rideSeed ^ Salt).Next(Kinds);

    /// <summary>The time of day of the current ride of <paramref name="runtime"/>.</summary>
    public static TimeOfDay For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Chosen(runtime.Settings) ?? Roll(runtime.RunSeed);
    }

    /// <summary>The next choice in the settings row's order: random, day, dusk, night, random...</summary>
    public static void ChooseNext(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var next = Chosen(settings) switch
        {
            null => SettingsKeys.Day,
            TimeOfDay.Day => SettingsKeys.Dusk,
            TimeOfDay.Dusk => SettingsKeys.Night,
            // 0 would read as "never chosen", which is random too, but a stored choice stays one
            _ => SettingsKeys.RandomTimeOfDay,
        };
        settings.SetInt(SettingsKeys.TimeOfDay, next);
    }

    /// <summary>The settings row's caption for the stored choice.</summary>
    public static string Caption(SettingsStore settings) => Chosen(settings) switch
    {
        TimeOfDay.Day => GameText.Get("settings.day"),
        TimeOfDay.Dusk => GameText.Get("settings.dusk"),
        TimeOfDay.Night => GameText.Get("settings.night"),
        _ => GameText.Get("settings.random"),
    };
}
