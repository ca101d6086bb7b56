using Laneweaver.Engine;
using Laneweaver.Scenes;

namespace Laneweaver.Autoplay;

/// <summary>
/// Scripts the weather draw of every ride: the ride screen draws an integer in [0, 3) when the
/// ride scene is created, and this answers the first such draw of each new ride scene. Every
/// other draw goes to the generator unchanged, so a seeded run stays a replay.
/// </summary>
public sealed class RideScript
{
    public const int WeatherDrawMin = 0;
    public const int WeatherDrawMax = 3;

    private readonly Runtime _runtime;
    private bool _armed;

    private RideScript(Runtime runtime, Weather weather)
    {
        _runtime = runtime;
        Weather = weather;
    }

    /// <summary>The weather of the next ride scene; the gallery changes it between rides.</summary>
    public Weather Weather { get; set; }

    public static RideScript Install(GameHost host, Weather weather)
    {
        var script = new RideScript(host.Runtime, weather);
        host.Runtime.Scenes.Loaded += script.OnLoaded;
        host.Runtime.Random.RangeOverride = script.Range;
        // the ride screen draws during the first step of its scene; later draws are the game's own
        host.AddStepHook(() => script._armed = false);
        return script;
    }

    private void OnLoaded(Scene scene) => _armed = scene.Name == GameScenes.RideSceneName;

    private int Range(int min, int max)
    {
        if (_armed && min == WeatherDrawMin && max == WeatherDrawMax)
        {
            _armed = false;
            return (int)Weather;
        }
        return _runtime.Random.Range(min, max);
    }
}
