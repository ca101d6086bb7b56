using Laneweaver.Game.Roads;

namespace Laneweaver.Game.Progress;

/// <summary>
/// The missions, ten a road, each road's in its definition. Every road asks for the same kinds of
/// goal, harder from the city to the snow, so a player who moves on finds the next step.
/// Distances are real ones, on the odometer: a kilometre is about 15 s flat out, 50 s at a cruise.
/// </summary>
public static class Missions
{
    public const int PerRoad = 10;

    /// <summary>The built-in roads' missions, road by road.</summary>
    public static IReadOnlyList<Mission> All { get; } = [.. RoadRegistry.BuiltIn.All.SelectMany(r => r.Missions)];

    /// <summary>The missions of road <paramref name="road"/> of <paramref name="roads"/> (the built-in ones by default) in order; none for a number no road has.</summary>
    public static IReadOnlyList<Mission> OfRoad(int road, RoadRegistry? roads = null) => (roads ?? RoadRegistry.BuiltIn).Find(road)?.Missions ?? [];
}
