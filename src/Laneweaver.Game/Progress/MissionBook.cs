using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Roads;

namespace Laneweaver.Game.Progress;

/// <summary>Which missions are done, in the settings store, and their pay.</summary>
public static class MissionBook
{
    public const int Done = 1;

    public static bool IsDone(SettingsStore settings, Mission mission)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(mission);
        return settings.GetInt(mission.Key) == Done;
    }

    /// <summary>
    /// Marks the mission done and pays its reward, in one write of the file, so a kill never leaves
    /// the one without the other. False, and nothing paid, when it was done already.
    /// </summary>
    public static bool Complete(SettingsStore settings, Mission mission)
    {
        if (IsDone(settings, mission)) return false;
        settings.Batch(() =>
        {
            settings.SetInt(mission.Key, Done);
            var coins = (long)settings.GetInt(SettingsKeys.Coins) + mission.Reward;
            settings.SetInt(SettingsKeys.Coins, (int)Math.Clamp(coins, int.MinValue, int.MaxValue));
        });
        return true;
    }

    public static int DoneOnRoad(SettingsStore settings, int road, RoadRegistry? roads = null)
    {
        var done = 0;
        foreach (var m in Missions.OfRoad(road, roads))
        {
            if (IsDone(settings, m)) done++;
        }
        return done;
    }

    public static int DoneInAll(SettingsStore settings, RoadRegistry? roads = null)
    {
        var done = 0;
        foreach (var road in (roads ?? RoadRegistry.BuiltIn).All)
        {
            foreach (var m in road.Missions)
            {
                if (IsDone(settings, m)) done++;
            }
        }
        return done;
    }
}
