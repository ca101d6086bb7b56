using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;

namespace Laneweaver.Bench;

/// <summary>One windowed ride case: a road, a weather and the time of day.</summary>
public readonly record struct WindowCase(RoadDefinition Road, Weather Weather, bool Night)
{
    /// <summary>ENV/WEATHER[/night|/day], the road by name or number among <paramref name="roads"/> (the built-in ones by default); null when it is not one.</summary>
    public static WindowCase? TryParse(string text, RoadRegistry? roads = null)
    {
        roads ??= RoadRegistry.BuiltIn;
        var parts = text.ToLowerInvariant().Split('/');
        if (parts.Length is < 2 or > 3) return null;
        var env = roads.Named(parts[0]) ?? (int.TryParse(parts[0], out var n) ? roads.Find(n) : null);
        if (env is null) return null;
        var weather = Weathers.FromName(parts[1]);
        if (weather is null) return null;
        var night = parts.Length == 3 ? parts[2] switch { "night" => (bool?)true, "day" => false, _ => null } : false;
        if (night is null) return null;
        return new WindowCase(env, weather.Value, night.Value);
    }
}
