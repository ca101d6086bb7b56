using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Progress;

/// <summary>
/// The missions, ten a road, in the order each road lists them. Every road asks for the same
/// kinds of goal, harder from the city to the snow, so a player who moves on finds the next step.
/// Distances are real ones, on the odometer: a kilometre is about 15 s flat out, 50 s at a cruise.
/// </summary>
public static class Missions
{
    public const int PerRoad = 10;

    private static readonly Mission[] _all =
    [
        new(1, 1, MissionGoal.TopSpeed, 120, 50),
        new(1, 2, MissionGoal.Distance, 1, 50),
        new(1, 3, MissionGoal.NearMisses, 1, 75),
        new(1, 4, MissionGoal.WheelieSeconds, 2, 75),
        new(1, 5, MissionGoal.OncomingSeconds, 5, 100),
        new(1, 6, MissionGoal.UnbrakedDistance, 2, 100),
        new(1, 7, MissionGoal.TopSpeed, 180, 150),
        new(1, 8, MissionGoal.NearMisses, 5, 150),
        new(1, 9, MissionGoal.Bonus, 500, 200),
        new(1, 10, MissionGoal.Distance, 4, 250),

        new(2, 1, MissionGoal.TopSpeed, 150, 60),
        new(2, 2, MissionGoal.Distance, 2, 60),
        new(2, 3, MissionGoal.NearMisses, 2, 90),
        new(2, 4, MissionGoal.WheelieSeconds, 3, 90),
        new(2, 5, MissionGoal.OncomingSeconds, 10, 120),
        new(2, 6, MissionGoal.UnbrakedDistance, 3, 120),
        new(2, 7, MissionGoal.TopSpeed, 200, 180),
        new(2, 8, MissionGoal.NearMisses, 8, 180),
        new(2, 9, MissionGoal.Bonus, 800, 240),
        new(2, 10, MissionGoal.Distance, 6, 300),

        new(3, 1, MissionGoal.TopSpeed, 160, 75),
        new(3, 2, MissionGoal.Distance, 3, 75),
        new(3, 3, MissionGoal.NearMisses, 3, 110),
        new(3, 4, MissionGoal.WheelieSeconds, 5, 110),
        new(3, 5, MissionGoal.OncomingSeconds, 15, 150),
        new(3, 6, MissionGoal.UnbrakedDistance, 4, 150),
        new(3, 7, MissionGoal.TopSpeed, 220, 220),
        new(3, 8, MissionGoal.NearMisses, 10, 220),
        new(3, 9, MissionGoal.Bonus, 1200, 300),
        new(3, 10, MissionGoal.Distance, 8, 375),

        new(4, 1, MissionGoal.TopSpeed, 170, 90),
        new(4, 2, MissionGoal.Distance, 4, 90),
        new(4, 3, MissionGoal.NearMisses, 4, 130),
        new(4, 4, MissionGoal.WheelieSeconds, 8, 130),
        new(4, 5, MissionGoal.OncomingSeconds, 20, 180),
        new(4, 6, MissionGoal.UnbrakedDistance, 5, 180),
        new(4, 7, MissionGoal.TopSpeed, 240, 260),
        new(4, 8, MissionGoal.NearMisses, 12, 260),
        new(4, 9, MissionGoal.Bonus, 1500, 360),
        new(4, 10, MissionGoal.Distance, 10, 450),
    ];

    public static IReadOnlyList<Mission> All => _all;

    /// <summary>The missions of road 1–4 in order; none for any other number.</summary>
    public static ReadOnlySpan<Mission> OfRoad(int road) =>
        road is >= 1 and <= SettingsKeys.RecordEnvironments ? _all.AsSpan((road - 1) * PerRoad, PerRoad) : [];
}
