using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Progress;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Progress;

/// <summary>
/// The tracker on a small ride: the pedals and the wheelie on a speed slider of 0–120, the camera
/// rig they animate, a rider riding at the slider's speed with its odometer, to move across the
/// lanes, and a near-miss counter to set. The ride is set up on <paramref name="road"/>; the first
/// step has run.
/// </summary>
internal sealed class TrackerScene
{
    /// <summary>
    /// The road goes into the settings before the world is built, so that the ride finds it when it
    /// starts. The handlers are attached after the first step, so the lists hold only what is
    /// raised later. Pass the same store to two scenes to carry coins and done marks over; null
    /// gives a fresh one.
    /// </summary>
    public TrackerScene(int road = 1, SettingsStore? settings = null)
    {
        settings ??= new SettingsStore();
        settings.SetInt(SettingsKeys.Environment, road);
        World = new TestWorld(Build, settings);
        World.Step();
        Tracker.MissionCompleted += m => Completed.Add(m);
        Tracker.AchievementUnlocked += a => Unlocked.Add(a);
    }

    public TestWorld World { get; }

    /// <summary>
    /// Null until Build has run, which happens before the constructor first uses the tracker, so
    /// tests never see the null.
    /// </summary>
    public Slider Slider { get; private set; } = null!;

    public SceneObject Rider { get; private set; } = null!;

    public NearMiss NearMiss { get; private set; } = null!;

    public MissionTracker Tracker { get; private set; } = null!;

    public Odometer Odometer { get; private set; } = null!;

    public SceneObject Throttle { get; private set; } = null!;

    public SceneObject Brake { get; private set; } = null!;

    public SceneObject Wheelie { get; private set; } = null!;

    public List<Mission> Completed { get; } = [];

    public List<Achievement> Unlocked { get; } = [];

    public RideMeasures Measures => Tracker.Measures;

    public SettingsStore Settings => World.Runtime.Settings;

    private void Build(Scene scene)
    {
        Slider = scene.CreateObject("Slider").AddComponent(new Slider { MinValue = 0, MaxValue = 120 });
        Slider.Value = 20;
        var rig = scene.CreateObject("Camera").AddComponent<Animator>();
        Rider = scene.CreateObject("Player");
        Rider.Position = new System.Numerics.Vector3(6.9f, 0f, 0f);
        var ride = Rider.AddComponent(new GamePlay { SpeedSlider = Slider });
        Odometer = Rider.AddComponent(new Odometer { Ride = ride });
        var distance = scene.CreateObject("Distance").AddComponent<Text>();
        Throttle = TestWorld.Widget(scene, "Throttle");
        Throttle.AddComponent(new Race { RaceBrakeSlider = Slider, DistanceCoverText = distance });
        Brake = TestWorld.Widget(scene, "Brake");
        Brake.AddComponent(new Brake { RaceBrakeSlider = Slider });
        Wheelie = TestWorld.Widget(scene, "Wheelie");
        Wheelie.AddComponent(new Wheeling { RaceBrakeSlider = Slider });
        NearMiss = scene.CreateObject("NearMissZone").AddComponent(new NearMiss { SpeedSlider = Slider });
        Tracker = scene.CreateObject("Tracker").AddComponent(new MissionTracker { SpeedSlider = Slider, Rider = Rider, NearMiss = NearMiss, Rig = rig, Odometer = Odometer });
    }

    /// <summary>
    /// The step after the lift lets the scene see the release. Without it two holds in a row could
    /// run together as one.
    /// </summary>
    public void Hold(SceneObject widget, double seconds)
    {
        World.Press(widget);
        World.StepSeconds(seconds);
        World.Lift(widget);
        World.Step();
    }
}
