using Laneweaver.Engine;

namespace Laneweaver.Game.Menus;

/// <summary>
/// How many FREE +1000 a player may take a day, so that coins keep their worth: a few per local
/// calendar day, counted in the settings store and starting again at the player's midnight.
/// </summary>
public static class FreeCoinsAllowance
{
    public const int PerDay = 3;

    /// <summary>Offers taken on <paramref name="day"/>; the count of any other day is yesterday's and reads 0.</summary>
    public static int Taken(SettingsStore settings, DateOnly day)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.GetInt(SettingsKeys.FreeCoinsDay) != Stamp(day)) return 0;
        // a hand-edited negative count is none taken
        return Math.Max(0, settings.GetInt(SettingsKeys.FreeCoinsTaken));
    }

    public static int Left(SettingsStore settings, DateOnly day) => Math.Max(0, PerDay - Taken(settings, day));

    /// <summary>Counts one offer taken on <paramref name="day"/>.</summary>
    public static void Take(SettingsStore settings, DateOnly day)
    {
        var taken = Taken(settings, day);
        // the count first: cut short between the two writes, the day is still the old one and the count reads 0
        settings.SetInt(SettingsKeys.FreeCoinsTaken, taken >= int.MaxValue ? taken : taken + 1);
        settings.SetInt(SettingsKeys.FreeCoinsDay, Stamp(day));
    }

    /// <summary>The day as the settings file holds it, 2026-12-24 as 20261224.</summary>
    public static int Stamp(DateOnly day) => day.Year * 10000 + day.Month * 100 + day.Day;
}
