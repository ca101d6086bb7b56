using Laneweaver.Engine;

namespace Laneweaver.Game.Progress;

/// <summary>What an achievement is judged on: the stored progress and, during a ride, the ride's measures and weather.</summary>
public readonly record struct ProgressCheck(SettingsStore Settings, RideMeasures? Ride = null, int Weather = ProgressCheck.NoWeather)
{
    public const int NoWeather = -1;

    // the ride's weather draw: 0 clear, 1 fog, 2 rain
    public const int FogWeather = 1;
    public const int RainWeather = 2;
}
