using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Bench;

/// <summary>One windowed ride case: an environment (1-4), a weather and the time of day.</summary>
public readonly record struct WindowCase(int Environment, Weather Weather, bool Night)
{
    /// <summary>ENV/WEATHER[/night|/day], the environment by name or number; null when it is not one.</summary>
    public static WindowCase? TryParse(string text)
    {
        var parts = text.ToLowerInvariant().Split('/');
        if (parts.Length is < 2 or > 3) return null;
        var env = EnvironmentNames.All.ToList().IndexOf(parts[0]) + 1;
        if (env == 0 && int.TryParse(parts[0], out var n) && n is >= 1 and <= 4) env = n;
        if (env == 0) return null;
        var weather = Weathers.FromName(parts[1]);
        if (weather is null) return null;
        var night = parts.Length == 3 ? parts[2] switch { "night" => (bool?)true, "day" => false, _ => null } : false;
        if (night is null) return null;
        return new WindowCase(env, weather.Value, night.Value);
    }
}
