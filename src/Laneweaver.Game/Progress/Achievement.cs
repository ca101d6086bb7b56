using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Progress;

/// <summary>
/// A badge for something done once, kept for good. <paramref name="Value"/> is the road of a
/// <see cref="AchievementRule.RoadMissions"/> rule and the weather of a <see cref="AchievementRule.Weather"/> one.
/// </summary>
public sealed record Achievement(string Id, string Title, string Line, AchievementRule Rule, MissionGoal Goal = MissionGoal.Distance, float Target = 0f,
    int Value = 0)
{
    /// <summary>Where its unlocking is stored.</summary>
    public string Key { get; } = SettingsKeys.Achievement(Id);

    public string ShownTitle() => GameText.Get("achievement." + Id);

    /// <summary>Its line in the session's language and the player's unit.</summary>
    public string ShownLine() => ShownLine(PlayerSettings.Miles(Runtime.Current.Settings));

    /// <summary>Its line, a speed in mph and a distance in miles when <paramref name="miles"/>.</summary>
    public string ShownLine(bool miles)
    {
        var key = "achievement." + Id + ".line";
        if (!miles || Rule is not (AchievementRule.Ride or AchievementRule.Weather) || !Mission.HasUnitOf(Goal)) return GameText.Get(key);
        var target = Mission.ShownTargetOf(Goal, Target, miles).ToString("0.##", CultureInfo.InvariantCulture);
        return GameText.Format(key + ".miles", target);
    }
}
