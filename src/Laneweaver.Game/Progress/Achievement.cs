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

    public string ShownLine() => GameText.Get("achievement." + Id + ".line");
}
