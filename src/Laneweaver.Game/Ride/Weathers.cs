using Laneweaver.Engine;

namespace Laneweaver.Game.Ride;

/// <summary>
/// The weathers by name, and the one a run may fix for all its rides (the command line's
/// <c>--weather</c>, the gallery's pictures). The ride screen draws its weather all the same and
/// then takes the fixed one, so the ride's random numbers go on as the seed has them.
/// </summary>
public static class Weathers
{
    public static readonly IReadOnlyList<Weather> All = [Weather.Clear, Weather.Fog, Weather.Rain];

    /// <summary>The name in the command line and in the gallery's pictures.</summary>
    public static string Name(Weather weather) => weather switch
    {
        Weather.Fog => "fog",
        Weather.Rain => "rain",
        _ => "clear",
    };

    public static Weather? FromName(string name) =>
        All.Cast<Weather?>().FirstOrDefault(w => string.Equals(Name(w!.Value), name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The weather of the session's rides from now on; null gives them their drawn weather again.</summary>
    public static void Fix(Runtime runtime, Weather? weather)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Values.Get<FixedWeather>().Weather = weather;
    }

    /// <summary>The weather this session's rides are held to, or null for the drawn one.</summary>
    public static Weather? Fixed(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Values.Get<FixedWeather>().Weather;
    }

    // never stored: a run's choice, like the command line's road
    private sealed class FixedWeather
    {
        public Weather? Weather;
    }
}
