using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes;

namespace Laneweaver.Autoplay;

/// <summary>Counts what a run did, for the summary of a headless or autopilot run: rides, crashes, distance.</summary>
public sealed class RideWatch
{
    private readonly GameHost _host;
    private Scene? _scene;
    private GamePlay? _ride;
    private bool _wasOver;
    private double _finishedDistance;

    public RideWatch(GameHost host)
    {
        _host = host;
        host.Runtime.Scenes.Loaded += OnLoaded;
        host.AddStepHook(AfterStep);
    }

    public int Rides { get; private set; }
    public int Crashes { get; private set; }

    /// <summary>The distance counters of every ride of the run, added up.</summary>
    public double Distance => _finishedDistance + (_ride is null ? 0 : GamePlay.CurrentDistance);

    private void OnLoaded(Scene scene)
    {
        // the counter still holds the ride that just ended; the new ride resets it when it is created
        if (_ride is not null) _finishedDistance += GamePlay.CurrentDistance;
        _scene = scene;
        _ride = null;
        _wasOver = false;
        if (scene.Name == GameScenes.RideSceneName) Rides++;
    }

    private void AfterStep()
    {
        var scene = _host.Scene;
        if (scene is null || scene != _scene || scene.Name != GameScenes.RideSceneName) return;
        _ride ??= scene.FindComponent<GamePlay>();
        var over = _ride is not null && RideState.Of(_host.Runtime).IsOver;
        if (over && !_wasOver) Crashes++;
        _wasOver = over;
    }

    public string Summary()
    {
        var t = _host.Runtime.Time;
        return string.Create(CultureInfo.InvariantCulture,
            $"steps {t.StepCount}, game time {t.Time:F1} s (unscaled {t.UnscaledTime:F1} s), rides {Rides}, crashes {Crashes}, distance {Distance:F2}, scene {_host.Scene?.Name ?? "none"}, seed {_host.Runtime.Seed}");
    }
}
