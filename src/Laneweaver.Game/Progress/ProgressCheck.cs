using Laneweaver.Engine;
using Laneweaver.Game.Roads;

namespace Laneweaver.Game.Progress;

/// <summary>What an achievement is judged on: the stored progress over the session's roads (the built-in ones unless given) and, during a ride, the ride's measures and weather.</summary>
public readonly record struct ProgressCheck(SettingsStore Settings, RideMeasures? Ride = null, int Weather = ProgressCheck.NoWeather, RoadRegistry? Roads = null)
{
    public const int NoWeather = -1;

    // the ride's weather draw: 0 clear, 1 fog, 2 rain
    public const int FogWeather = 1;
    public const int RainWeather = 2;
}
